/*
 * Checks that materials belong to one renderer each, keep their overlay value in range and blend
 * colours as expected, and that colours parse from hex text. Template and clone tests go through
 * entities on a headless host, because instantiating is the step that must copy the material. The
 * other tests work directly on Material and Color values.
 */
namespace Wavewarden.Platform.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_flash_on_one_clone_never_reaches_another_or_the_template()
    {
        var template = Entity.CreateTemplate("Enemy");
        template.AddComponent<MeshRenderer>(r =>
        {
            r.Model = "enemy.grunt";
            r.Material = new Material(Color.FromHex("#C8402E")) { EmissionStrength = 0.2f };
        });
        var a = Entity.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = Entity.Instantiate(template).GetComponent<MeshRenderer>()!;

        // Written by name here and read by id below, so both ways must reach the same value as the
        // OverlayValue property.
        a.Material.SetFloat(Material.OverlayValueName, 0.75f);
        a.Material.SetFloat("_Dissolve", 0.5f);

        Assert.NotSame(a.Material, b.Material);
        Assert.Equal(0.75f, a.Material.GetFloat(Material.OverlayValueId));
        Assert.Equal(0f, b.Material.OverlayValue);
        // A float that was never set on this material reads as 0, so the other clone's 0.5 would
        // show if the two shared storage.
        Assert.Equal(0f, b.Material.GetFloat("_Dissolve"));
        Assert.Equal(0f, template.GetComponent<MeshRenderer>()!.Material.OverlayValue);
        Assert.Equal(b.Material.BaseColor, a.Material.BaseColor);
    }

    /// <summary>
    /// NaN has its own case because every ordered comparison with it is false, so a plain clamp
    /// would let it through; it must become 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Overlay_value_stays_within_zero_and_one(float set, float expected)
    {
        var material = new Material();
        material.SetFloat(Material.OverlayValueId, set);
        Assert.Equal(expected, material.GetFloat(Material.OverlayValueName));
    }

    [Fact]
    public void Overlay_blends_the_surface_towards_the_overlay_colour()
    {
        var material = new Material(new Color(0.2f, 0.4f, 0.6f)) { OverlayColor = Color.White };
        // At overlay 0 the surface colour comes through unchanged; at 1 only the overlay colour is
        // left.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), material.EffectiveColor(Color.White));
        material.OverlayValue = 1f;
        Assert.Equal(Color.White, material.EffectiveColor(Color.White));
        // Clearing the overlay on the copy must leave the source at 1, so Clone can't share its
        // values.
        var copy = material.Clone();
        copy.OverlayValue = 0f;
        Assert.Equal(1f, material.OverlayValue);
    }

    /// <summary>
    /// The leading # is optional and letter case doesn't matter. Six digits give full alpha, eight
    /// end with it: 80 is 128, and 128 / 255 is 0.50196.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 0.50196f, 0f, 1f)]
    [InlineData("00ff0080", 0f, 1f, 0f, 0.50196f)]
    public void Colours_parse_from_hex(string hex, float r, float g, float b, float a)
    {
        var c = Color.FromHex(hex);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    [Theory]
    [InlineData("#12345")]
    [InlineData("#GGGGGG")]
    [InlineData("")]
    public void Bad_hex_colours_are_refused_with_the_text(string hex)
    {
        var error = Assert.Throws<FormatException>(() => Color.FromHex(hex));
        // The message must quote the refused text, so whoever wrote the colour can find it in
        // their data.
        Assert.Contains($"'{hex}'", error.Message);
    }
}
