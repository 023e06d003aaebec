using System.Numerics;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Game.Persistence;
using Wavewarden.Game.Player.Seams;
using Wavewarden.Platform;

namespace Wavewarden.Content.Flow;

/// <summary>
/// A small panel over the menu, in the pause view's look: the saved run's wave and time, then
/// "continue" or "new run". It shows only when the start button finds a saved run.
/// </summary>
public static class ResumePrompt
{
    public static ResumeOffer Create(FlowManager flow, List<IHeroInfo> heroes)
    {
        var (_, root) = UiKit.Overlay("Resume", sortOrder: 5);
        var panel = UiKit.Panel("Panel", root.Transform, HudStyle.PanelSolid, blocksPointer: true)
            .At(new Vector2(0.5f, 0.5f), new Vector2(820f, 700f));
        UiKit.Text("Title", panel.Transform, "RUN IN PROGRESS", HudStyle.HeadingSize, HudStyle.Accent, style: FontStyle.Bold)
            .At(new Vector2(0.5f, 0f), new Vector2(760f, 110f), new Vector2(0f, 60f));
        var line = UiKit.Text("Saved line", panel.Transform, "", HudStyle.BodySize, HudStyle.TextMuted)
            .At(new Vector2(0.5f, 0f), new Vector2(760f, 80f), new Vector2(0f, 190f));
        var resume = UiKit.Button("Continue", panel.Transform, "CONTINUE").At(new Vector2(0.5f, 1f), HudStyle.ButtonSize, new Vector2(0f, -220f));
        var newRun = UiKit.Button("New run", panel.Transform, "NEW RUN", primary: false)
            .At(new Vector2(0.5f, 1f), HudStyle.ButtonSize, new Vector2(0f, -60f));
        var view = root.Entity.AddComponent<View>();
        root.Entity.SetActive(false);

        var manager = Entity.Create("UI manager").AddComponent<UIManager>(m =>
        {
            m.resumeView = view;
            m.flow = flow;
            m._characterInfoList = heroes;
        });
        resume.OnClick.AddListener(() =>
        {
            view.Hide();
            manager.ResumeSavedRun();
        });
        newRun.OnClick.AddListener(() =>
        {
            view.Hide();
            manager.CancelLoad();
        });
        return new ResumeOffer(manager, view, line, resume, newRun);
    }

    /// <summary>What the start button does: the prompt's text is set before it shows.</summary>
    public static void RequestStart(ResumeOffer offer)
    {
        offer.Line.Text = SavedLine();
        offer.Manager.RequestLevelStart();
    }

    static string SavedLine()
    {
        var info = InGameSaver.GetSaveData();
        return info is null ? "" : $"Wave {info.waveCount} at {Wavewarden.Game.Run.Hud.Timer.FormatTime(info.time)}";
    }
}
