namespace Longhaul.Engine;

/// <summary>
/// The parameters an object's animation is driven by: named integers, floats and switches that behaviours set and
/// the object's motion reads (which clip plays, how fast). Unknown names read as zero.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<(string name, float value)> values = new();

    /// <summary>Rises whenever a parameter changes, so that a motion can notice a new choice without comparing.</summary>
    public int Version { get; private set; }

    public void SetInteger(string name, int value) => Set(name, value);

    public int GetInteger(string name) => (int)Get(name);

    public void SetFloat(string name, float value) => Set(name, float.IsFinite(value) ? value : 0f);

    public float GetFloat(string name) => Get(name);

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);

    public bool GetBool(string name) => Get(name) != 0f;

    private void Set(string name, float value)
    {
        for (var i = 0; i < values.Count; i++)
        {
            if (values[i].name == name)
            {
                if (values[i].value != value)
                {
                    values[i] = (name, value);
                    Version++;
                }
                return;
            }
        }
        values.Add((name, value));
        Version++;
    }

    private float Get(string name)
    {
        for (var i = 0; i < values.Count; i++)
        {
            if (values[i].name == name)
            {
                return values[i].value;
            }
        }
        return 0f;
    }
}
