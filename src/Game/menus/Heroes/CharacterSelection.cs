using System.Globalization;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Game.Menus.Main;
using Wavewarden.Game.Menus.Upgrades;
using Wavewarden.Game.Persistence;
using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Heroes;

/// <summary>
/// The hero screen: browse the heroes, see each one's stats and price, buy one, raise its level,
/// and choose the one to play. The choice is stored and handed to the scene flow at once; an
/// owned hero is chosen as soon as it is shown.
/// </summary>
public sealed class CharacterSelection : Component
{
    public const string KEY_SELECTEDCHARACTER = "selected_character";

    public Label? healthText;
    public Label? attackDamage;
    public Label? attackRate;
    public Label? speed;
    public Entity? selectButton;
    public Entity? upgradeButton;
    public Entity? buyButton;
    public List<CharacterInfo> characterList = new();
    public Transform? characterSpawnParent;
    public Label? characterName;
    public Label? characterDesc;
    public Label? selectText;
    /// <summary>The gun's line and the level line (level, next cost), next to the stats.</summary>
    public Label? gunText;
    public Label? levelText;
    public NoCurrencyNotification? uiNotification;
    public Image[] characterButtons = [];
    public Sprite? SelectedSprite;
    public Sprite? UnSelectedSprite;
    /// <summary>The hero buttons' colours for the chosen hero and the others.</summary>
    public Color selectedColor = Color.White;
    public Color unselectedColor = new(1f, 1f, 1f, 0.4f);

    [NonCloned] public int currentListIndex;
    [NonCloned] public int selectedListIndex;
    [NonCloned] public CharacterInfo? characterInfo;
    [NonCloned] public Entity? currentPreviewCharacter;
    [NonCloned] CharacterStat? _templateStats;
    [NonCloned] CharacterStat _characterStatUpgradeValueHandler = new();

    protected override void Start()
    {
        if (characterList.Count == 0)
        {
            Log.Error("CharacterSelection on " + Entity.Name + " has no heroes", this);
            return;
        }
        currentListIndex = ClampIndex(Prefs.GetInt(KEY_SELECTEDCHARACTER, 0));
        StartSelectCurrentIndex();
        SpawnPreview();
        CheckCurrentIndex();
        ShowTexts();
        RefreshSelectButton();
        TakeStatSources();
        StaticEvents.changeStatUIValue.AddListener(ChangeValue);
        ChangeValue();
        RefreshHeroButtons();
    }

    /// <summary>A stored index past a list that has grown shorter falls back to the first hero.</summary>
    int ClampIndex(int index) => index >= 0 && index < characterList.Count ? index : 0;

    public void MoveToNext()
    {
        if (characterList.Count == 0) return;
        currentListIndex = (currentListIndex + 1) % characterList.Count;
        Show();
    }

    public void MovePrevious()
    {
        if (characterList.Count == 0) return;
        currentListIndex = (currentListIndex - 1 + characterList.Count) % characterList.Count;
        Show();
    }

    public void MoveToIndex(int index)
    {
        if (index < 0 || index >= characterList.Count) return;
        currentListIndex = index;
        Show();
        InGameSaver.ClearSave();
    }

    /// <summary>
    /// Everything on the screen follows the shown hero, whichever way the player got there: a hero
    /// browsed to with the arrows must not show the last one's stats or leave its button ringed.
    /// </summary>
    void Show()
    {
        ShowTexts();
        SpawnPreview();
        CheckCurrentIndex();
        RefreshSelectButton();
        TakeStatSources();
        ChangeValue();
        RefreshHeroButtons();
    }

    public void SelectCurrentIndex()
    {
        if (characterList.Count == 0) return;
        selectedListIndex = currentListIndex;
        Prefs.SetInt(KEY_SELECTEDCHARACTER, selectedListIndex);
        FlowManager.GetInstance()?.SetPlayerObject(characterList[selectedListIndex]);
        RefreshSelectButton();
    }

    public void StartSelectCurrentIndex() => SelectCurrentIndex();

    public void CheckCurrentIndex()
    {
        if (characterList.Count == 0) return;
        characterInfo = characterList[currentListIndex];
        if (IsOwned(characterInfo))
        {
            buyButton?.SetActive(false);
            upgradeButton?.SetActive(true);
            SelectCurrentIndex();
        }
        else if (characterInfo.isCharacterAvailable)
        {
            selectButton?.SetActive(false);
            upgradeButton?.SetActive(false);
            if (buyButton is not null)
            {
                var price = buyButton.GetComponentInChildren<Label>(includeInactive: true);
                if (price is not null) price.Text = characterInfo.characterPrice.ToString(CultureInfo.InvariantCulture);
                var button = buyButton.GetComponent<Button>();
                if (button is not null) button.Interactable = CurrencyManager.GetCurrency(Currency.coin) >= characterInfo.characterPrice;
                buyButton.SetActive(true);
            }
        }
        else buyButton?.SetActive(false);
        ShowLevel();
    }

    public void BuyCurrentCharacter()
    {
        if (characterList.Count == 0) return;
        characterInfo = characterList[currentListIndex];
        var price = (uint)Math.Max(0, characterInfo.characterPrice);
        if (CurrencyManager.GetCurrency(Currency.coin) < price)
        {
            // Shown, not hidden: the notice is how the player learns why nothing happened.
            uiNotification?.showNotification.Invoke(true, 1.2f);
            Log.Info("NOT ENOUGH COINS", this);
        }
        else
        {
            // Stored before it is paid for: a crash in between leaves the hero bought, never paid for and lost.
            var record = Record(characterInfo);
            record.isUnlocked = true;
            record.level = 1;
            ProgressionSavingAndLoading.SavePlayer(characterInfo.identifier, record);
            CurrencyManager.DecreaseCurrency(Currency.coin, price);
            Log.Info("CHARACTER BOUGHT", this);
        }
        CheckCurrentIndex();
        SelectCurrentIndex();
    }

    public void UpgradeCharacter()
    {
        if (characterList.Count == 0) return;
        characterInfo = characterList[currentListIndex];
        var level = Record(characterInfo).level;
        if (level >= characterInfo.levelInfo.GetMaxLevel()) return;
        var cost = (uint)Math.Max(0, characterInfo.levelInfo.GetLevelData(level)!.levelUpCost);
        // Holding exactly the cost is not enough: the hero's level is the one purchase that asks for more.
        if (cost < CurrencyManager.GetCurrency(Currency.coin))
        {
            var record = Record(characterInfo);
            record.level++;
            ProgressionSavingAndLoading.SavePlayer(characterInfo.identifier, record);
            CurrencyManager.DecreaseCurrency(Currency.coin, cost);
            Log.Info("CHARACTER UPGRADED", this);
        }
        else
        {
            Log.Info("NOT ENOUGH COINS", this);
            uiNotification?.showNotification.Invoke(true, 1.2f);
        }
        CheckCurrentIndex();
        ChangeValue();
    }

    /// <summary>Each stat: the template's value plus every bought upgrade the hero will carry into a level.</summary>
    public void ChangeValue()
    {
        if (_templateStats is null || characterInfo is null) return;
        var total = CharacterStatSum.Add(CharacterStatSum.Copy(_templateStats), _characterStatUpgradeValueHandler);
        CharacterStatSum.Add(total, CharacterLevelSaveSystem.characterLevelSaveSystemInstance?.characterStatUpgradeHandler);
        CharacterStatSum.Add(total, HeroLevelBonus.For(characterInfo, Record(characterInfo).level));
        Write(attackRate, total.characterAttackRate);
        Write(attackDamage, total.characterDamageAmount);
        Write(healthText, total.characterHealthAmount);
        Write(speed, total.characterMoveSpeed);
    }

    static void Write(Label? label, float value)
    {
        if (label is not null) label.Text = value.ToString("0.##", CultureInfo.InvariantCulture);
    }

    /// <summary>The stored record; a damaged one reads as nothing stored.</summary>
    static CharacterSavedData Record(CharacterInfo hero) =>
        ProgressionSavingAndLoading.GetPlayer(hero.identifier) ?? new CharacterSavedData { level = 1 };

    static bool IsOwned(CharacterInfo hero) => hero.isCharacterUnlockedByDefault || Record(hero).isUnlocked;

    void TakeStatSources()
    {
        characterInfo = characterList[currentListIndex];
        _templateStats = characterInfo.characterTemplate?.GetComponent<CharacterStatHolder>()?.characterStat;
        _characterStatUpgradeValueHandler = CharacterStatUIHandler.CharacterStatUIHandlerInstance()?.characterStatAsset?.CharacterStatInstance()
                                            ?? new CharacterStat();
    }

    void ShowTexts()
    {
        var hero = characterList[currentListIndex];
        if (characterName is not null) characterName.Text = hero.characterName;
        if (characterDesc is not null) characterDesc.Text = hero.characterDescription;
        if (gunText is not null) gunText.Text = hero.gunDescription;
    }

    void ShowLevel()
    {
        if (levelText is null || characterInfo is null) return;
        // A hero not owned yet has no level to raise: the line would price an upgrade it cannot take.
        levelText.Entity.SetActive(IsOwned(characterInfo));
        var level = Record(characterInfo).level;
        var max = characterInfo.levelInfo.GetMaxLevel();
        var next = characterInfo.levelInfo.GetLevelData(level);
        levelText.Text = level >= max || next is null
            ? $"LEVEL {level}  ·  TOP LEVEL"
            : $"LEVEL {level}  ·  NEXT LEVEL {next.levelUpCost.ToString(CultureInfo.InvariantCulture)} COINS";
    }

    void RefreshSelectButton()
    {
        if (selectButton is null || characterList.Count == 0) return;
        if (currentListIndex == selectedListIndex)
        {
            selectButton.SetActive(false);
            return;
        }
        if (selectText is not null) selectText.Text = "Select";
        if (Record(characterList[currentListIndex]).isUnlocked) selectButton.SetActive(true);
    }

    void RefreshHeroButtons()
    {
        for (var i = 0; i < characterButtons.Length; i++)
        {
            var chosen = i == currentListIndex;
            characterButtons[i].Sprite = chosen ? SelectedSprite : UnSelectedSprite;
            characterButtons[i].Color = chosen ? selectedColor : unselectedColor;
        }
    }

    /// <summary>The shown hero's model under the spawn point, on the interface layer so the menu's camera draws it.</summary>
    void SpawnPreview()
    {
        if (currentPreviewCharacter.IsAlive()) Entity.Destroy(currentPreviewCharacter);
        currentPreviewCharacter = null;
        var hero = characterList[currentListIndex];
        if (hero.characterPreviewMesh is null || characterSpawnParent is null) return;
        var preview = Entity.Instantiate(hero.characterPreviewMesh, characterSpawnParent.Position, System.Numerics.Quaternion.Identity);
        preview.Transform.SetParent(characterSpawnParent, worldPositionStays: false);
        SetLayer(preview.Transform, 5);
        preview.Transform.LocalPosition = hero.characterPosition;
        preview.Transform.LocalScale = hero.characterSize;
        preview.Transform.LocalRotation = hero.characterSpawnPointRotation;
        currentPreviewCharacter = preview;
    }

    static void SetLayer(Transform transform, int layer)
    {
        transform.Entity.Layer = layer;
        foreach (var child in transform.Children) SetLayer(child, layer);
    }

    protected override void OnDestroy() => StaticEvents.changeStatUIValue.RemoveListener(ChangeValue);
}
