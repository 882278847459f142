using Ringrun.Engine.Scene;

namespace Ringrun.Engine.Animation;

/// <summary>
/// Float, bool and trigger parameters. The game only sets them; a content-side pose player reads them and
/// consumes the triggers.
/// </summary>
public sealed class Animator : Component
{
    // Sized for every parameter a character has, so the first jump or roll of a run adds to them without growing them.
    private const int Parameters = 16;

    private readonly Dictionary<string, float> floats = new(Parameters);
    private readonly Dictionary<string, bool> bools = new(Parameters);
    private readonly HashSet<string> triggers = new(Parameters);

    /// <summary>Every trigger ever set, in order, for tools and tests; the pose player uses <see cref="ConsumeTrigger"/>.</summary>
    public event Action<string>? TriggerSet;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.GetValueOrDefault(name);

    public void SetTrigger(string name)
    {
        triggers.Add(name);
        TriggerSet?.Invoke(name);
    }

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>True once per setting of the trigger.</summary>
    public bool ConsumeTrigger(string name) => triggers.Remove(name);
}
