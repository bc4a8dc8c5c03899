/*
 * Records the engine's lifecycle calls so that tests can check which came and in what order. Each
 * override passes its message to Note, which adds a line to the journal and then runs the hook
 * stored under that message, if there is one.
 */
using VaskEngine;

namespace Engine.Tests;

/// <summary>A behaviour that writes each message it receives into a shared journal and can run a hook on any of them.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Static, so entries of different recorders mix in call order and stay until the list is
    /// cleared.
    /// </summary>
    public static readonly List<string> journal = new();
    public readonly Dictionary<string, Action<Recorder>> hooks = new();
    public string label = "";

    /// <summary>
    /// The entry is added before the hook runs, so whatever the hook sets off is logged after it.
    /// Hook keys leave out the label but include arguments, as in "OnApplicationFocus(True)".
    /// </summary>
    private void Note(string message)
    {
        journal.Add($"{(label.Length > 0 ? label : name)}.{message}");
        if (hooks.TryGetValue(message, out var hook)) hook(this);
    }

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationQuit() => Note("OnApplicationQuit");
    protected override void OnApplicationFocus(bool hasFocus) => Note($"OnApplicationFocus({hasFocus})");
    protected override void OnApplicationPause(bool pauseStatus) => Note($"OnApplicationPause({pauseStatus})");
}
