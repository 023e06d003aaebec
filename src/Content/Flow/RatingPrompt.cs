/*
 * Builds a panel asking for a store rating and hands back its view, controller and buttons as one
 * record. Create lays the widgets out under an overlay root, puts the view and the controller on
 * that root, and routes each button to its own controller handler. The root is hidden as the last
 * step.
 */
using System.Numerics;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Platform;

namespace Wavewarden.Content.Flow;

/// <summary>The rating prompt as <see cref="RatingPrompt.Create"/> makes it.</summary>
public sealed record RatingPrompt(View View, RatingController Controller, Button Rate, Button Later)
{
    /// <summary>A hidden view over the end views: a short ask and two buttons that both end at the main menu.</summary>
    public static RatingPrompt Create(GameSceneManager manager, string storeUrl)
    {
        var (canvas, root) = UiKit.Overlay("Rating", sortOrder: 30);
        // Opaque: the end view's text behind it must not show through.
        var panel = UiKit.Panel("Panel", root.Transform, HudStyle.PanelSolid.WithAlpha(1f), blocksPointer: true)
            .At(new Vector2(0.5f, 0.5f), new Vector2(860f, 700f));
        UiKit.Text("Title", panel.Transform, "ENJOYING THE FIGHT?", HudStyle.HeadingSize, HudStyle.Accent, style: FontStyle.Bold)
            .At(new Vector2(0.5f, 0f), new Vector2(800f, 110f), new Vector2(0f, 70f));
        var ask = UiKit.Text("Ask", panel.Transform, "A rating on the store helps other wardens find the arena.", HudStyle.BodySize * 0.9f,
            HudStyle.TextMuted).At(new Vector2(0.5f, 0f), new Vector2(760f, 160f), new Vector2(0f, 220f));
        ask.Wrap = true;
        // At 370 wide with centres 200 either side of the middle, each button covers 15 to 385,
        // which leaves a gap of 30 and stays inside the panel's half width of 430.
        var size = new Vector2(370f, HudStyle.ButtonSize.Y);
        var rate = UiKit.Button("Rate", panel.Transform, "RATE NOW").At(new Vector2(0.5f, 1f), size, new Vector2(-200f, -80f));
        var later = UiKit.Button("Later", panel.Transform, "LATER", primary: false).At(new Vector2(0.5f, 1f), size, new Vector2(200f, -80f));
        later.GetComponent<Image>()!.Color = Color.White.WithAlpha(0.12f);
        var view = root.Entity.AddComponent<View>();
        var controller = root.Entity.AddComponent<RatingController>(r =>
        {
            r._gameSceneManager = manager;
            r.storeUrl = storeUrl;
        });
        rate.OnClick.AddListener(controller.OnRatePressed);
        later.OnClick.AddListener(controller.OnLaterPressed);
        // The root carries the view and the controller and holds the panel, so this one switch
        // hides everything once the wiring is done.
        root.Entity.SetActive(false);
        return new RatingPrompt(view, controller, rate, later);
    }
}
