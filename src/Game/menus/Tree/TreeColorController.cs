/*
 * Restores the saved fill on start, then tweens the image to each amount FillTree accepts and
 * saves the fill it reached.
 */
using System.Globalization;
using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Tree;

/// <summary>A fill image that grows as the tree is bought and never shrinks; its fill is remembered under "CFILLAMOUNT".</summary>
public sealed class TreeColorController : Component
{
    const string FillAmountValue = "CFILLAMOUNT";

    public Image? treeSlider;
    [NonCloned] public float initialFillAmount;
    public float fillTime = 0.6f;

    protected override void Start()
    {
        initialFillAmount = Prefs.GetFloat(FillAmountValue, 0f);
        Log.Info("initial fill color:" + initialFillAmount.ToString(CultureInfo.InvariantCulture), this);
        if (treeSlider is not null) treeSlider.FillAmount = initialFillAmount;
    }

    public void FillTree(float fillAmount)
    {
        // A smaller amount is dropped, such as 0.3 against a shown 0.5; an equal one is tweened
        // and stored again.
        if (treeSlider is null || fillAmount < treeSlider.FillAmount) return;
        treeSlider.TweenFill(fillAmount, fillTime).OnComplete(() =>
        {
            // Stored only once the tween completes; until then the saved amount is the earlier
            // one.
            initialFillAmount = treeSlider.FillAmount;
            Prefs.SetFloat(FillAmountValue, initialFillAmount);
            Log.Info("initial fill color:" + initialFillAmount.ToString(CultureInfo.InvariantCulture), this);
        });
    }
}
