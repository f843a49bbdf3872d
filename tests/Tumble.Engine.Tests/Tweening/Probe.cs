namespace Tumble.Engine.Tests.Tweening;

/// <summary>A tween target that records what is written to it.</summary>
internal sealed class Probe(float value = 0f)
{
    public float Value { get; set; } = value;

    public List<float> Writes { get; } = [];

    public bool Destroyed { get; set; }

    public float Get() => Value;

    public void Set(float v)
    {
        Value = v;
        Writes.Add(v);
    }
}
