namespace VaskEngine;

/// <summary>Lets an object opt out of its parent group's layout.</summary>
public interface ILayoutIgnorer
{
    bool ignoreLayout { get; }
}
