using System.Numerics;
using Wavewarden.Content.Effects;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Feedback;
using Wavewarden.Game.Loot;
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Game.Skills.Experience;
using Wavewarden.Platform;

namespace Wavewarden.Content.Loot;

/// <summary>
/// What enemies leave behind: gold coins that hop out of the body and lie flat waiting for the wave
/// to end, health potions (a white kit on a green glow) that a hurt hero draws in, and violet XP
/// gems the hero must run over to take.
/// </summary>
public sealed class LootTemplates
{
    public const string CoinId = "coin", PotionId = "potion", GemId = "gem";

    public Entity Coin { get; }
    public Entity Potion { get; }
    public Entity Gem { get; }

    public LootTemplates(Data.ContentCatalog catalog, SharedTemplates shared)
    {
        Coin = BuildCoin(catalog.Get<PickupData>(CoinId));
        Potion = BuildPotion(catalog.Get<PickupData>(PotionId), shared.Heal);
        Gem = BuildGem(catalog.Get<PickupData>(GemId), shared.SpawnPuff);
    }

    static Entity BuildCoin(PickupData data)
    {
        var coin = Entity.CreateTemplate("Coin");
        coin.Layer = GameLayers.Pickup;
        var collider = coin.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, data.TriggerHeight, 0f);
            c.Radius = data.Reach;
        });
        coin.AddComponent<CurrencyDrop>(d =>
        {
            d.collider = collider;
            d.currencyType = Currency.coin;
            // Its wave's clear collects it; its trigger must never take it (and pay it) a second time.
            d.allowedLayers = LayerMask.Nothing;
        });
        if (data.Hop is { } hop)
            coin.AddComponent<DropAnimation>(a =>
            {
                a.minForceY = hop.Up.X;
                a.maxForceY = hop.Up.Y;
                a.minForceXZ = hop.Out.X;
                a.maxForceXZ = hop.Out.Y;
                a.dampingBounce = hop.Bounce;
                a.dampingSide = hop.Slide;
                a.groundPosition = 0f;
            });
        // Laid flat, face up: from the camera above a coin is a gold disc, never mistaken for a shot.
        var look = data.Body;
        var body = Entity.CreateTemplate("Body", coin);
        body.AddComponent<MeshRenderer>(r =>
        {
            r.Model = look.Model;
            r.CastShadows = false;
            r.UsePose = false;
            r.LocalScale = new Vector3(look.Scale);
            r.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
            // The coin model stands on its rim, centred 0.45 of its size up: brought back over the entity.
            r.LocalOffset = new Vector3(0f, look.Lift, 0.45f * look.Scale);
            r.Material = BodyMaterial(data);
        });
        body.AddComponent<RoleColour>(c => (c.role, c.parts) = (ColourRole.Coin, RoleColourParts.Emission));
        Shadow(coin, data);
        return coin;
    }

    static Entity BuildPotion(PickupData data, Entity healEffect)
    {
        var potion = Pickup("Health potion", data);
        var pickup = potion.AddComponent<HealthPotion>(p =>
        {
            p.healAmount = data.Value;
            p.allowedLayers = GameLayers.Mask(GameLayers.Player);
            p.allowedTag = [GameLayers.PlayerTag];
        });
        potion.AddComponent<RadiusItemCollector>(r =>
        {
            r.radius = data.PullRadius;
            r.moveSpeed = data.PullSpeed;
        });
        pickup.OnPicked.AddListener(() => Fx.Play(healEffect, potion.Transform.Position));

        if (data.Ring is { } ring) Shapes.Add(potion, "Glow", ring, data.Glow).Entity.AddComponent<RoleColour>(c => c.role = ColourRole.Potion);
        SpinningBody(potion, data);
        Shadow(potion, data);
        return potion;
    }

    static Entity BuildGem(PickupData data, Entity takenEffect)
    {
        var gem = Pickup("XP gem", data);
        var provider = gem.AddComponent<ExperienceProvider>(p =>
        {
            p.xp = data.Value;
            p.expGainedTag = GameLayers.PlayerTag;
        });
        // Taken once: a sparkle where it lay, and it is gone.
        provider.onItemCollected.AddListener(() =>
        {
            Fx.Play(takenEffect, gem.Transform.Position);
            gem.SetActive(false);
            Entity.Destroy(gem);
        });

        SpinningBody(gem, data).AddComponent<RoleColour>(c => c.role = ColourRole.Gem);
        Shadow(gem, data);
        return gem;
    }

    /// <summary>A pickup's root: on the pickup layer, with its trigger sphere at body height.</summary>
    static Entity Pickup(string name, PickupData data)
    {
        var pickup = Entity.CreateTemplate(name);
        pickup.Layer = GameLayers.Pickup;
        pickup.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, data.TriggerHeight, 0f);
            c.Radius = data.Reach;
        });
        return pickup;
    }

    static Material BodyMaterial(PickupData data) =>
        new(data.Body.Color ?? Color.White) { EmissionColor = data.Body.GlowColor ?? data.Glow, EmissionStrength = data.Body.GlowStrength };

    static void Shadow(Entity pickup, PickupData data)
    {
        if (data.Shadow > 0f) CombatFeedbackBuilder.AddBlobShadow(pickup, data.Shadow);
    }

    /// <summary>The pickup's model, lifted off the floor, turning and bobbing to catch the eye.</summary>
    static Entity SpinningBody(Entity pickup, PickupData data)
    {
        var look = data.Body;
        var body = Entity.CreateTemplate("Body", pickup);
        body.Transform.LocalPosition = new Vector3(0f, look.Lift, 0f);
        body.AddComponent<MeshRenderer>(r =>
        {
            r.Model = look.Model;
            r.CastShadows = false;
            r.UsePose = false;
            r.LocalScale = new Vector3(look.Scale);
            r.Material = BodyMaterial(data);
        });
        if (data.Spin is { } spin)
            body.AddComponent<PickupSpin>(s =>
            {
                s.degreesPerSecond = spin.DegreesPerSecond;
                s.bobHeight = spin.Bob;
                s.bobPerSecond = spin.BobRate;
            });
        return body;
    }
}
