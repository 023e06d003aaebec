using System.Globalization;
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Game.Menus.Main;
using Wavewarden.Game.Persistence;
using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Levels;

/// <summary>
/// The level screen: browse the levels in order, see each one's records and lock, unlock it by
/// finishing the one before or with coins, and choose it. A playable level is chosen as soon as
/// it is shown; the choice goes to the scene flow and is stored under "selected_level".
/// </summary>
public sealed class LevelSelection : Component
{
    public const string KEY_SELECTEDLEVEL = "selected_level";

    public List<LevelInfo> levelList = new();
    public Button? startButton;
    public Image? levelImage;
    public Entity? lockedImage;
    public HighScoreShower? highscoreHolder;
    public Label? environmentName;
    public Label? environmentDesc;
    public Label? envPreviewName;
    public Label? selectText;
    public float disabledSpriteOpacity = 0.35f;
    public List<Image> indexGraphics = new();
    /// <summary>The buy control (its label shows the price) and the survival record line.</summary>
    public Entity? buyButton;
    public Label? survivalRecord;
    public NoCurrencyNotification? uiNotification;

    [NonCloned] public int currentListIndex;
    [NonCloned] public int selectedListIndex;
    [NonCloned] public LevelInfo? levelInfo;
    [NonCloned] public LevelInfo? previousLevelInfo;

    protected override void Start()
    {
        if (levelList.Count == 0)
        {
            Log.Error("LevelSelection on " + Entity.Name + " has no levels", this);
            return;
        }
        var stored = Prefs.GetInt(KEY_SELECTEDLEVEL, 0);
        // A stored index past the list (a level removed, or the last one completed) opens the last level.
        currentListIndex = Math.Clamp(stored, 0, levelList.Count - 1);
        CheckCurrentIndex();
        SelectCurrentIndex();
        ShowTexts();
        ColourDots();
    }

    public void MoveToNext()
    {
        if (levelList.Count == 0) return;
        currentListIndex = (currentListIndex + 1) % levelList.Count;
        Show();
    }

    public void MovePrevious()
    {
        if (levelList.Count == 0) return;
        currentListIndex = (currentListIndex - 1 + levelList.Count) % levelList.Count;
        Show();
    }

    void Show()
    {
        ColourDots();
        CheckCurrentIndex();
        ShowTexts();
    }

    public void CheckCurrentIndex()
    {
        if (levelList.Count == 0) return;
        levelInfo = levelList[currentListIndex];
        var record = Record(levelInfo);
        var playable = levelInfo.isLevelUnlockedByDefault || record.isUnlocked;
        previousLevelInfo = currentListIndex > 0 ? levelList[currentListIndex - 1] : null;
        if (!playable && previousLevelInfo is not null && Record(previousLevelInfo).isCompleted && levelInfo.isLevelAvailable)
        {
            record.isUnlocked = true;
            ProgressionSavingAndLoading.SaveLevel(levelInfo.identifier, record);
            playable = true;
        }
        if (playable)
        {
            SelectCurrentIndex();
            SetStartable(true);
            lockedImage?.SetActive(false);
            SetOpacity(1f);
        }
        else
        {
            SetStartable(false);
            lockedImage?.SetActive(levelInfo.isLevelAvailable);
            SetOpacity(0.5f);
        }
        if (buyButton is not null)
        {
            var price = buyButton.GetComponentInChildren<Label>(includeInactive: true);
            if (price is not null) price.Text = levelInfo.levelPrice.ToString(CultureInfo.InvariantCulture);
            buyButton.SetActive(!playable && levelInfo.isLevelAvailable);
        }
        if (highscoreHolder is not null)
        {
            if (record.isCompleted) highscoreHolder.CheckHighScore();
            highscoreHolder.Entity.SetActive(record.isCompleted);
        }
        if (survivalRecord is not null)
        {
            var seconds = HighScoreSaver.GetSurvivedTime(levelInfo.identifier);
            survivalRecord.Text = seconds > 0 ? RecordTimeFormat.Completion(seconds) : "--:--";
        }
    }

    public void SelectCurrentIndex()
    {
        if (levelList.Count == 0) return;
        selectedListIndex = currentListIndex;
        Prefs.SetInt(KEY_SELECTEDLEVEL, selectedListIndex);
        Choose(levelList[selectedListIndex]);
    }

    /// <summary>Chooses a level without showing it, storing it or checking its lock.</summary>
    public void JumpToLevel(int levelIndex)
    {
        if (levelIndex < 0 || levelIndex >= levelList.Count) return;
        selectedListIndex = levelIndex;
        Choose(levelList[levelIndex]);
    }

    void Choose(LevelInfo level)
    {
        var flow = FlowManager.GetInstance();
        if (flow is not null)
        {
            flow.sceneToLoad = level.levelSceneName;
            flow.currentLevelIdentifier = level.identifier;
            flow.currentLevelName = level.levelName;
        }
        RefreshSelectText();
    }

    public void BuyCurrentLevel()
    {
        if (levelList.Count == 0) return;
        levelInfo = levelList[currentListIndex];
        var price = (uint)Math.Max(0, levelInfo.levelPrice);
        if (CurrencyManager.GetCurrency(Currency.coin) < price)
        {
            Log.Info("NOT ENOUGH COINS", this);
            uiNotification?.showNotification.Invoke(true, 1.2f);
        }
        else
        {
            // Stored before it is paid for: a crash in between leaves the level bought, never paid for and lost.
            var record = Record(levelInfo);
            record.isUnlocked = true;
            ProgressionSavingAndLoading.SaveLevel(levelInfo.identifier, record);
            CurrencyManager.DecreaseCurrency(Currency.coin, price);
            Log.Info("LEVEL BOUGHT", this);
        }
        CheckCurrentIndex();
    }

    /// <summary>Loads the shown level's scene at once, without the loading scene or the saved-run check.</summary>
    public void LoadSelectedLevel()
    {
        if (levelList.Count == 0) return;
        SceneManager.LoadScene(levelList[currentListIndex].levelSceneName);
    }

    public void OnClose()
    {
        if (envPreviewName is not null && selectedListIndex < levelList.Count) envPreviewName.Text = levelList[selectedListIndex].levelName;
    }

    /// <summary>Whether the shown level can be started now.</summary>
    public bool IsShownPlayable => startButton?.Interactable ?? false;

    /// <summary>The stored record; a damaged one reads as nothing stored.</summary>
    static LevelSavedData Record(LevelInfo level) => ProgressionSavingAndLoading.GetLevel(level.identifier) ?? new LevelSavedData();

    void SetStartable(bool startable)
    {
        if (startButton is not null) startButton.Interactable = startable;
    }

    void SetOpacity(float alpha)
    {
        if (levelImage is null) return;
        var group = levelImage.GetComponent<CanvasGroup>() ?? levelImage.Entity.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
    }

    void ShowTexts()
    {
        var level = levelList[currentListIndex];
        if (environmentName is not null) environmentName.Text = level.levelName;
        if (envPreviewName is not null) envPreviewName.Text = level.levelName;
        if (environmentDesc is not null) environmentDesc.Text = level.levelDescription;
        if (levelImage is not null)
        {
            levelImage.Sprite = level.levelImage;
            levelImage.Color = level.levelColor;
        }
        RefreshSelectText();
    }

    void RefreshSelectText()
    {
        if (selectText is not null) selectText.Text = currentListIndex == selectedListIndex ? "Selected" : "Select";
    }

    void ColourDots()
    {
        for (var i = 0; i < indexGraphics.Count; i++)
            indexGraphics[i].Color = new Color(1f, 1f, 1f, i == currentListIndex ? 1f : disabledSpriteOpacity);
    }
}
