using System.Numerics;
using Wavewarden.Game.Utils;
using Wavewarden.Platform;

namespace Wavewarden.Game.Feedback;

/// <summary>A number that rises up the screen from where it appeared and fades out just before it stops.</summary>
public sealed class FloatingText : Component
{
    // The fade ends this long before the rise, so the number is gone before it comes to rest.
    const float FADE_LEAD = 0.1f;

    public float floatLength = 1f;
    public float floatDuration = 2f;
    public Ease ease = Ease.OutCubic;
    public Label? text;

    public void Generate(float value)
    {
        if (text is not null) text.Text = FeedbackText.General(value);
        Generate();
    }

    public void Generate()
    {
        // A pooled number may be fetched again while its last animation still runs.
        Tweens.Kill(Transform);
        if (text is not null)
        {
            Tweens.Kill(text);
            text.Alpha = 1f;
            text.TweenAlpha(0f, MathF.Max(0f, floatDuration - FADE_LEAD)).SetEase(Ease.Linear);
        }
        // Up the screen, whatever the camera's tilt.
        var up = Camera.Main is { } camera ? camera.Transform.Up : Vector3.UnitY;
        Transform.TweenPosition(Transform.Position + up * floatLength, floatDuration)
            .SetEase(ease)
            .OnComplete(() => Entity.SetActive(false));
    }
}

/// <summary>Makes floating numbers at a spot on its character, through the pool.</summary>
public sealed class FloatingTextGenerator : Component
{
    public FloatingText? floatingTextTemplate;
    public Transform? spawnLoc;

    public void GenerateFloatingText(float val) => Spawn()?.Generate(val);

    public void GenerateFloatingText() => Spawn()?.Generate();

    FloatingText? Spawn()
    {
        if (floatingTextTemplate is null)
        {
            Log.Warning("FloatingTextGenerator on " + Entity.Name + " has no floating text template", this);
            return null;
        }
        var at = (spawnLoc ?? Transform).Position;
        var item = PoolManager.GetPooledItem(floatingTextTemplate.Entity, at, Quaternion.Identity, true);
        var floating = item.GetComponent<FloatingText>();
        if (floating is null) Log.Warning("Floating text template " + floatingTextTemplate.Entity.Name + " lost its FloatingText", this);
        return floating;
    }
}
