using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Choice;

/// <summary>Slides the choice buttons in one after another, on real time (the run is paused meanwhile).</summary>
public sealed class PowerupUIAnimator : Component
{
    public RectTransform[] PowerupButtons = [];
    public VerticalLayoutGroup? verticalLayout;
    /// <summary>Seconds per button.</summary>
    public float animationTime = 0.8f;
    public Ease ease = Ease.OutBack;
    /// <summary>Where a button comes to rest: the layout's place for it.</summary>
    public float restX = 430f;
    /// <summary>Where each button waits, relative to its rest, before its turn.</summary>
    public float hiddenOffsetX = -1080f;
    [NonCloned] Tween? _running;

    /// <summary>A button is still on its way in.</summary>
    public bool IsAnimating => _running is { IsActive: true, IsComplete: false };

    public void Animate()
    {
        if (verticalLayout is not null && verticalLayout.Enabled)
        {
            // The layout has placed the buttons once; from now on the slide owns their x.
            UI.ForceLayout();
            verticalLayout.Enabled = false;
        }
        if (PowerupButtons.Length == 0) return;
        _running?.Kill();
        _running = null;
        foreach (var button in PowerupButtons)
            button.AnchoredPosition = button.AnchoredPosition with { X = restX + hiddenOffsetX };
        Slide(0);
    }

    void Slide(int index)
    {
        // The chain covers three buttons, however many there are.
        if (index >= Math.Min(3, PowerupButtons.Length))
        {
            _running = null;
            return;
        }
        _running = PowerupButtons[index].TweenAnchorPosX(restX, animationTime)
            .SetEase(ease)
            .SetRealTime()
            .SetLink(Entity)
            .OnComplete(() => Slide(index + 1));
    }
}
