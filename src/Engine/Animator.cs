namespace VaskEngine;

/// <summary>
/// A one-layer state player: states by name hash (short, or "Base Layer." + name), float and int
/// parameters, and animation events sent to the object's components by method name (unknown names are
/// ignored). It advances in its own Update while enabled, or by hand through <see cref="Update(float)"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    public const string LayerName = "Base Layer";

    public List<AnimatorState> states = new();
    public List<AnimatorParameter> parameters = new();
    public string defaultState = "";
    public float speed = 1f;

    [NonSerialized] private AnimatorState? current;
    [NonSerialized] private float time;
    [NonSerialized] private bool entered;
    // Events after this time fire on the next update; at a state's start, events at the start time fire too.
    [NonSerialized] private float firedTo;
    [NonSerialized] private bool fireAtStart;

    // Saved, so copies of a quiet template stay quiet.
    [SerializeField] private bool warnings = true;

    /// <summary>When set, unknown states and parameters log a warning.</summary>
    public bool logWarnings
    {
        get => warnings;
        set => warnings = value;
    }

    /// <summary>The engine's name hash (FNV-1a of the UTF-16 code units).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name ?? "")
            {
                h ^= c;
                h *= 16777619;
            }
            return (int)h;
        }
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        var state = Current();
        if (layerIndex != 0 || state == null) return default;
        return new AnimatorStateInfo(StringToHash(state.name), StringToHash(LayerName + "." + state.name), state.length,
            state.length > 0 ? time / state.length : 0f);
    }

    public void Play(string stateName) => Play(StringToHash(stateName));

    /// <summary>Jumps to the state's start; its events at time 0 fire on the next update.</summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f)
    {
        var state = states.Find(s => StringToHash(s.name) == stateNameHash || StringToHash(LayerName + "." + s.name) == stateNameHash);
        if (state == null)
        {
            if (logWarnings) Debug.LogWarning($"Animator on '{name}': no state with hash {stateNameHash}");
            return;
        }
        current = state;
        entered = true;
        Enter(Math.Max(0f, normalizedTime) * state.length);
    }

    /// <summary>Advances the current state by dt seconds, firing the events passed; 0 applies a jump made by Play.</summary>
    public void Update(float deltaTime)
    {
        var state = Current();
        if (state == null) return;
        time += deltaTime * speed;
        if (state.length > 0 && time > state.length)
        {
            if (state.loop)
            {
                Fire(state, state.length);
                time %= state.length;
                firedTo = 0f;
                fireAtStart = true;
            }
            else time = state.length;
        }
        Fire(state, time);
    }

    protected override void Update() => Update(Time.deltaTime);

    public void SetFloat(string name, float value) => Set(name, value, false);

    public void SetInteger(string name, int value) => Set(name, value, true);

    public float GetFloat(string name) => Find(name)?.value ?? 0f;

    public int GetInteger(string name) => (int)(Find(name)?.value ?? 0f);

    private void Set(string parameter, float value, bool isInt)
    {
        var p = Find(parameter);
        if (p == null || p.isInt != isInt)
        {
            if (logWarnings) Debug.LogWarning($"Animator on '{name}': no {(isInt ? "int" : "float")} parameter '{parameter}'");
            return;
        }
        p.value = isInt ? MathF.Truncate(value) : value;
    }

    private AnimatorParameter? Find(string parameter) => parameters.Find(p => p.name == parameter);

    private AnimatorState? Current()
    {
        if (!entered)
        {
            entered = true;
            current = states.Find(s => s.name == defaultState) ?? (states.Count > 0 ? states[0] : null);
            Enter(0f);
        }
        return current;
    }

    private void Enter(float at)
    {
        time = at;
        firedTo = at;
        fireAtStart = true;
    }

    // Events since the last update up to `to`, in list order.
    private void Fire(AnimatorState state, float to)
    {
        float from = firedTo;
        bool inclusive = fireAtStart;
        firedTo = to;
        fireAtStart = false;
        foreach (var e in state.events.ToArray())
        {
            if ((inclusive ? e.time < from : e.time <= from) || e.time > to || e.functionName.Length == 0) continue;
            object? arg = e.stringParameter.Length > 0 ? e.stringParameter : null;
            gameObject.SendMessage(e.functionName, arg, SendMessageOptions.DontRequireReceiver);
        }
    }
}
