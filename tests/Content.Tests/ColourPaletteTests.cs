using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Menus.Settings;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests;

/// <summary>The colour-blind-safe palette: what it recolours, at once and at spawn, and how it goes back.</summary>
public class ColourPaletteTests
{
    /// <summary>The colours a player sees on a spawned thing: its mesh's base and glow, and its trail's or line's start.</summary>
    static (Color Base, Color Glow, Color? Gradient) Look(Entity entity)
    {
        var mesh = entity.GetComponent<MeshRenderer>();
        Color? gradient = entity.GetComponent<TrailRenderer>()?.StartColor ?? entity.GetComponent<LineRenderer>()?.StartColor;
        return (mesh?.Material.BaseColor ?? Color.Clear, mesh?.Material.EmissionColor ?? Color.Clear, gradient);
    }

    static void SetPalette(bool on) => GameSettingsService.Instance.Update(s => s with { ColourSafePalette = on });

    [Fact]
    public void Warnings_shots_and_pickups_take_the_safe_colours_at_once_and_when_spawned_and_go_back_when_turned_off()
    {
        using var arena = new ArenaFixture();
        var game = arena.Host;
        var palette = game.Engine.RequireService<SafePalette>();
        var roster = arena.Scene.Enemies;
        var shotTemplate = roster.Shooter.GetComponent<CharacterGun>()!.projectile!.Entity;
        Entity Spawn(Entity template) => Entity.Instantiate(template);
        Entity Ring(Entity bomber)
        {
            var ring = bomber.Transform.Find("Blast ring")!.Entity;
            ring.SetActive(true);
            return ring;
        }

        var coin = Spawn(roster.Drops.Coin).Transform.Find("Body")!.Entity;
        var gem = Spawn(roster.Drops.Gem).Transform.Find("Body")!.Entity;
        var shot = Spawn(shotTemplate);
        // No frame passes: the bomber's first look would put its ring away again.
        var ring = Ring(Spawn(roster.Bomber));
        var standard = new[] { coin, gem, shot, ring }.Select(Look).ToArray();

        SetPalette(true);
        Assert.Equal(palette[ColourRole.Coin], Look(coin).Glow);
        Assert.Equal(palette[ColourRole.Gem], Look(gem).Base);
        Assert.Equal(palette[ColourRole.EnemyShot], Look(shot).Glow);
        Assert.Equal(palette[ColourRole.EnemyShot], Look(shot).Gradient!.Value.WithAlpha(1f));
        Assert.Equal(palette[ColourRole.Telegraph], Look(ring).Base);
        // The palette changes hue only: a see-through warning stays as see-through.
        Assert.Equal(standard[3].Base.A, Look(ring).Base.A);

        var laterShot = Spawn(shotTemplate);
        var laterRing = Ring(Spawn(roster.Bomber));
        var potionGlow = Spawn(roster.Drops.Potion).Transform.Find("Glow")!.Entity;
        // A copy of a recoloured shot still knows the standard look to go back to.
        var copyOfLive = Spawn(shot);
        Assert.Equal(palette[ColourRole.EnemyShot], Look(laterShot).Glow);
        Assert.Equal(palette[ColourRole.Telegraph], Look(laterRing).Glow);
        Assert.Equal(palette[ColourRole.Potion], Look(potionGlow).Base.WithAlpha(1f));

        SetPalette(false);
        Assert.Equal(standard, new[] { coin, gem, shot, ring }.Select(Look).ToArray());
        Assert.Equal(standard[2], Look(laterShot));
        Assert.Equal(standard[2], Look(copyOfLive));
        // The templates were never touched: a copy spawned now has the standard look.
        Assert.Equal(standard[2], Look(Spawn(shotTemplate)));
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void The_safe_colours_stay_apart_from_each_other()
    {
        using var arena = new ArenaFixture();
        var palette = arena.Host.Engine.RequireService<SafePalette>();
        var colours = Enum.GetValues<ColourRole>().Select(r => palette[r]).ToArray();
        Assert.Equal(colours.Length, colours.Distinct().Count());
    }
}
