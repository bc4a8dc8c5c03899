namespace VaskEngine;

/// <summary>
/// A behaviour that draws an immediate-mode interface: its OnGUI runs once per frame, after the
/// canvases, while it is active and enabled. Subclasses overriding OnEnable/OnDisable call the base.
/// </summary>
public abstract class GuiBehaviour : Behaviour
{
    protected internal abstract void OnGUI();

    protected override void OnEnable() => GuiPass.Add(this);

    protected override void OnDisable() => GuiPass.Remove(this);
}
