using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>
/// On the hero page: the hero's model stands in front of the menu's camera, where the page's
/// portrait ring is, while the page is open; the veil over the backdrop thins so the model reads.
/// </summary>
public sealed class PreviewStand : Component
{
    public Entity? stand;
    public Image? veil;
    public Color openVeil = new(0.04f, 0.05f, 0.07f, 0.2f);
    [NonCloned] Color _closedVeil;

    protected override void Awake() => _closedVeil = veil?.Color ?? Color.Clear;

    protected override void OnEnable()
    {
        stand?.SetActive(true);
        if (veil is not null) veil.Color = openVeil;
    }

    protected override void OnDisable()
    {
        stand?.SetActive(false);
        if (veil is not null) veil.Color = _closedVeil;
    }
}
