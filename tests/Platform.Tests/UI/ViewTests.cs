/*
 * Checks how a view shows and hides its panel: timing, events, input blocking and reversal
 * mid-way. Each test builds a hidden panel through MakePanel, calls Show or Hide, then steps the
 * scenario's host, since animations advance only with frames. Assertions made before a step
 * therefore check what the call itself changed.
 */
using System.Numerics;

namespace Wavewarden.Platform.Tests.UiTests;

public class ViewTests : UiFixture
{
    (View View, Button Button) MakePanel(ViewAnimation animation)
    {
        var hud = UI.CreateCanvas("Hud");
        var panel = UI.Create<Image>("Panel", hud);
        panel.RectTransform.Stretch();
        var view = panel.Entity.AddComponent<View>(v =>
        {
            v.Animation = animation;
            v.ShowDuration = 0.25f;
            v.HideDuration = 0.2f;
            v.ShowEase = Ease.Linear;
            v.HideEase = Ease.Linear;
        });
        var button = UI.Create<Image>("Retry", panel).Entity.AddComponent<Button>();
        // Deactivated last, so tests start from a hidden panel, and the button beneath it is
        // hidden too.
        panel.Entity.SetActive(false);
        return (view, button);
    }

    [Fact]
    public void Show_and_hide_animate_on_real_time_and_repeat_calls_are_harmless()
    {
        var (view, _) = MakePanel(ViewAnimation.Fade | ViewAnimation.Scale);
        var shown = 0;
        var hidden = 0;
        view.OnShown.AddListener(() => shown++);
        view.OnHidden.AddListener(() => hidden++);
        // With game time stopped, the fades below can finish only if the view runs on real time.
        Time.TimeScale = 0f; // end screens appear as the game pauses

        Assert.False(view.IsShown);
        view.Show();
        Assert.True(view.Entity.ActiveSelf);
        Assert.True(view.IsShown);
        Assert.True(view.IsAnimating);
        Assert.Equal(0f, view.Group.Alpha);
        Host.StepSeconds(0.1f);
        Assert.True(view.IsAnimating);
        Assert.InRange(view.Group.Alpha, 0.05f, 0.999f);
        view.Show(); // already on its way in: no restart
        // Total is now 0.3 s, past the 0.25 s show; had the second call restarted it, only 0.2 s
        // would have run and the view would still be animating.
        Host.StepSeconds(0.2f);
        Assert.False(view.IsAnimating);
        Assert.Equal(1f, view.Group.Alpha);
        Assert.Equal(Vector3.One, view.Transform.LocalScale);
        view.Show();
        Assert.False(view.IsAnimating);
        Assert.Equal(1, shown);

        view.Hide();
        Assert.True(view.IsAnimating);
        Assert.False(view.IsShown);
        // Input goes off as soon as Hide is called, while the entity stays active until the
        // animation ends.
        Assert.False(view.Group.Interactable);
        Assert.True(view.Entity.ActiveSelf);
        Host.StepSeconds(0.25f);
        Assert.False(view.IsAnimating);
        Assert.False(view.Entity.ActiveSelf);
        view.Hide();
        Host.StepSeconds(0.25f);
        Assert.Equal(1, hidden);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_view_takes_no_pointer_input_while_hiding_or_hidden()
    {
        var (view, button) = MakePanel(ViewAnimation.Fade);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        var centre = new Vector2(270f, 480f);
        Pointer.Click(centre);
        view.Show(instant: true);
        Pointer.Click(centre);
        view.Hide();
        // A click takes two frames, about 0.03 s, so it falls within the 0.2 s hide. Only the
        // click made while fully shown counts.
        Pointer.Click(centre);
        Host.StepSeconds(0.3f);
        Pointer.Click(centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Reversing_mid_way_continues_from_the_current_look_and_slides_back_to_rest()
    {
        var (view, _) = MakePanel(ViewAnimation.SlideFromBottom);
        var rect = view.GetComponent<RectTransform>()!;
        view.Show();
        // The panel starts one screen height (1920 units) below its rest place.
        Assert.Equal(1920f, rect.AnchoredPosition.Y, 1);
        Host.StepSeconds(0.1f);
        var midway = rect.AnchoredPosition.Y;
        // Linear easing after 0.1 of 0.25 s leaves about 60% of 1920, near 1152.
        Assert.InRange(midway, 1f, 1919f);
        view.Hide();
        Host.StepFrames(1);
        // A hide starting from rest would be only about 160 units down after one frame, well short
        // of midway.
        Assert.True(rect.AnchoredPosition.Y >= midway, "hiding goes back down from where it was");
        Host.StepSeconds(0.3f);
        Assert.False(view.Entity.ActiveSelf);
        view.Show();
        Host.StepSeconds(0.3f);
        // The interrupted slide must not have become the new rest place.
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
    }
}
