namespace Quillaby.Tests.Tutorial;

/// <summary>A random whose integer draws are scripted, in order.</summary>
public sealed class ScriptedDraws(params int[] draws) : Random
{
    int _next;
    public int Count => _next;
    public override int Next(int minValue, int maxValue)
    {
        int v = draws[_next++];
        Assert.InRange(v, minValue, maxValue - 1);
        return v;
    }
}
