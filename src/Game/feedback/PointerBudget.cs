using Wavewarden.Platform;

namespace Wavewarden.Game.Feedback;

/// <summary>
/// How many off-screen arrows show at once: the ones whose enemies are nearest the middle of the
/// screen. Hundreds of arrows along the edges read as a wall, not as directions; a few point out
/// the threats that matter. Each frame is decided by the distances the arrows reported the frame
/// before, so no arrow waits for the others.
/// </summary>
public sealed class PointerBudget
{
    // A shown arrow keeps its place a little beyond the cut, so two enemies trading ranks do not make both flicker.
    const float KeepSlack = 1.2f;

    static readonly EngineLocal<PointerBudget> Local = new(() => new PointerBudget());

    float[] _reported = new float[64];
    float[] _sorted = new float[64];
    int _count;
    int _frame = -1;
    float _cut = float.PositiveInfinity;

    public static PointerBudget Current => Local.Value;

    /// <summary>
    /// An arrow whose enemy is off the screen, <paramref name="distanceSquared"/> pixels² from the
    /// screen's middle, asks to show; true when it is among the nearest <paramref name="limit"/>.
    /// </summary>
    public bool Admit(float distanceSquared, bool shown, int limit)
    {
        var frame = Time.FrameCount;
        if (frame != _frame)
        {
            Settle(limit);
            _frame = frame;
        }
        if (_count == _reported.Length)
        {
            Array.Resize(ref _reported, _count * 2);
            _sorted = new float[_reported.Length];
        }
        _reported[_count++] = distanceSquared;
        return distanceSquared <= (shown ? _cut * KeepSlack : _cut);
    }

    void Settle(int limit)
    {
        if (limit <= 0) _cut = float.NegativeInfinity;
        else if (_count <= limit) _cut = float.PositiveInfinity;
        else
        {
            Array.Copy(_reported, _sorted, _count);
            Array.Sort(_sorted, 0, _count);
            _cut = _sorted[limit - 1];
        }
        _count = 0;
    }
}
