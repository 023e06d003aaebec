using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Feedback;

/// <summary>
/// A number that rises up the screen from where it appeared and fades out just before it stops.
/// It animates itself rather than through tweens: a crowd's numbers are pooled and replayed
/// many times a second, and this way a replay allocates nothing.
/// </summary>
public sealed class FloatingText : Component
{
    // The fade ends this long before the rise, so the number is gone before it comes to rest.
    const float FADE_LEAD = 0.1f;

    public float floatLength = 1f;
    public float floatDuration = 2f;
    public Ease ease = Ease.OutCubic;
    public Label? text;

    [NonCloned] bool _playing;
    [NonCloned] float _elapsed;
    [NonCloned] Vector3 _from;
    [NonCloned] Vector3 _to;

    public void Generate(float value)
    {
        if (text is not null) text.Text = FeedbackText.General(value);
        Generate();
    }

    /// <summary>Starts the rise from where it stands now; a pooled number fetched mid-rise starts over.</summary>
    public void Generate()
    {
        if (text is not null) text.Alpha = 1f;
        // Up the screen, whatever the camera's tilt.
        var up = Camera.Main is { } camera ? camera.Transform.Up : Vector3.UnitY;
        _from = Transform.Position;
        _to = _from + up * floatLength;
        _elapsed = 0f;
        _playing = true;
    }

    protected override void Update()
    {
        if (!_playing) return;
        _elapsed += Time.DeltaTime;
        if (text is not null)
        {
            var fade = floatDuration - FADE_LEAD;
            text.Alpha = fade <= 0f ? 0f : 1f - Mathf.Clamp01(_elapsed / fade);
        }
        var progress = floatDuration <= 0f ? 1f : Mathf.Clamp01(_elapsed / floatDuration);
        Transform.Position = Vector3.Lerp(_from, _to, Easing.Evaluate(ease, progress));
        if (progress < 1f) return;
        _playing = false;
        Entity.SetActive(false);
    }

    protected override void OnDisable() => _playing = false;
}
