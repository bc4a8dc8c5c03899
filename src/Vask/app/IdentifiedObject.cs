namespace Vask;

/// <summary>An object with an integer id drawn on first read.</summary>
public abstract class IdentifiedObject
{
    private int id;

    /// <summary>The id, drawn when none is stored yet; a drawn 0 is drawn again at the next read.</summary>
    public int Id
    {
        get
        {
            if (id == 0) id = CommonUtil.NewIntId();
            return id;
        }
    }
}
