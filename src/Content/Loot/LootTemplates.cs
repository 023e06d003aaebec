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
            c.Center = new Vector3(0f, 0.45f, 0f);
            c.Radius = data.Reach;
        });
        coin.AddComponent<CurrencyDrop>(d =>
        {
            d.collider = collider;
            d.currencyType = Currency.coin;
            // Its wave's clear collects it; its trigger must never take it (and pay it) a second time.
            d.allowedLayers = LayerMask.Nothing;
        });
        coin.AddComponent<DropAnimation>(a =>
        {
            a.minForceY = 5f;
            a.maxForceY = 7.5f;
            a.minForceXZ = 0.6f;
            a.maxForceXZ = 2f;
            a.dampingBounce = 0.45f;
            a.dampingSide = 0.3f;
            a.groundPosition = 0f;
        });
        // Laid flat, face up: from the camera above a coin is a gold disc, never mistaken for a shot.
        const float scale = 1.5f;
        var body = Entity.CreateTemplate("Body", coin);
        body.AddComponent<MeshRenderer>(r =>
        {
            r.Model = "pickup.coin";
            r.CastShadows = false;
            r.UsePose = false;
            r.LocalScale = new Vector3(scale);
            r.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
            // The model stands on its rim, centred 0.45 up: brought back over the entity, just off the floor.
            r.LocalOffset = new Vector3(0f, 0.1f, 0.45f * scale);
            r.Material = new Material { EmissionColor = data.Glow, EmissionStrength = 0.12f };
        });
        body.AddComponent<RoleColour>(c => (c.role, c.parts) = (ColourRole.Coin, RoleColourParts.Emission));
        CombatFeedbackBuilder.AddBlobShadow(coin, 0.5f);
        return coin;
    }

    static Entity BuildPotion(PickupData data, Entity healEffect)
    {
        var potion = Pickup("Health potion", data.Reach);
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

        var glow = Entity.CreateTemplate("Glow", potion);
        glow.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Disc;
            r.CastShadows = false;
            r.UsePose = false;
            r.LocalOffset = new Vector3(0f, 0.03f, 0f);
            r.LocalScale = new Vector3(1.3f, 1f, 1.3f);
            r.Material = new Material(data.Glow) { Opacity = 0.4f, EmissionColor = data.Glow, EmissionStrength = 0.8f };
        });
        glow.AddComponent<RoleColour>(c => c.role = ColourRole.Potion);
        SpinningBody(potion, "pickup.medkit", 0.1f, 1.15f, new Material { EmissionColor = Color.White, EmissionStrength = 0.2f }, 70f, 0.18f);
        return potion;
    }

    static Entity BuildGem(PickupData data, Entity takenEffect)
    {
        var gem = Pickup("XP gem", data.Reach);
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

        SpinningBody(gem, "pickup.gem", 0.25f, 1.1f, new Material(data.Glow) { EmissionColor = data.Glow, EmissionStrength = 0.45f }, 120f, 0.2f);
        gem.Transform.Find("Body")!.Entity.AddComponent<RoleColour>(c => c.role = ColourRole.Gem);
        CombatFeedbackBuilder.AddBlobShadow(gem, 0.4f);
        return gem;
    }

    /// <summary>A pickup's root: on the pickup layer, with a trigger sphere of <paramref name="radius"/> at body height.</summary>
    static Entity Pickup(string name, float radius)
    {
        var pickup = Entity.CreateTemplate(name);
        pickup.Layer = GameLayers.Pickup;
        pickup.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, 0.4f, 0f);
            c.Radius = radius;
        });
        return pickup;
    }

    /// <summary>The pickup's model, <paramref name="lift"/> off the floor, turning and bobbing to catch the eye.</summary>
    static void SpinningBody(Entity pickup, string model, float lift, float scale, Material material, float degreesPerSecond,
        float bobHeight)
    {
        var body = Entity.CreateTemplate("Body", pickup);
        body.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        body.AddComponent<MeshRenderer>(r =>
        {
            r.Model = model;
            r.CastShadows = false;
            r.UsePose = false;
            r.LocalScale = new Vector3(scale);
            r.Material = material;
        });
        body.AddComponent<PickupSpin>(s =>
        {
            s.degreesPerSecond = degreesPerSecond;
            s.bobHeight = bobHeight;
        });
    }
}
