using System.Numerics;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Tutorial.Prompts;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tutorial;

/// <summary>The lesson's hints: amber-edged cards over the arena, above the level-up panel so the skill hint reads over it.</summary>
public static class TutorialPrompts
{
    const int SortOrder = 40;

    /// <summary>A hidden hint card at a height of the screen; its <see cref="Prompt"/> sits on an entity that stays active.</summary>
    public static Prompt Create(string name, string text, string icon, float fromTop)
    {
        var canvas = Entity.FindObjectsOfType<Canvas>().FirstOrDefault(c => c.Entity.Name == "Tutorial canvas")
                     ?? UI.CreateCanvas("Tutorial canvas", SortOrder);
        var card = UiKit.Panel(name + " hint", canvas.Transform, HudStyle.PanelSolid)
            .At(new Vector2(0.5f, 0f), new Vector2(940f, 170f), new Vector2(0f, fromTop));
        card.CornerRadius = 40f;
        UiKit.Panel("Edge", card.Transform, HudStyle.Accent).At(new Vector2(0f, 0.5f), new Vector2(14f, 120f), new Vector2(22f, 0f)).CornerRadius = 7f;
        UI.Create<Image>("Icon", card.Transform, i =>
        {
            i.Sprite = new Sprite(icon);
            i.Color = HudStyle.Accent;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        }).At(new Vector2(0f, 0.5f), new Vector2(90f, 90f), new Vector2(64f, 0f));
        var line = UiKit.Text("Text", card.Transform, text, HudStyle.BodySize, HudStyle.Text, TextAnchor.MiddleLeft, FontStyle.Bold)
            .At(new Vector2(0f, 0.5f), new Vector2(740f, 150f), new Vector2(180f, 0f));
        line.Wrap = true;
        // A hint may name keys ("{move}"): it names the ones bound when it shows.
        line.Entity.AddComponent<KeyHintLabel>(k => (k.label, k.template) = (line, text));
        card.Entity.SetActive(false);
        return Entity.Create("Prompt: " + name).AddComponent<Prompt>(p => p.promptItem = card.Entity);
    }
}
