/*
 * Runs one attempt from its start to the scene reload. LevelCompleted, LevelFailed and SkipReward
 * end it by switching screens and starting timed coroutines; on a win ConfettiRoutine calls
 * NextLevelProgress, which moves the stored progress. NextLevel or ReplayLevel then reloads the
 * active scene. What must outlive that reload sits in Static and Preferences, while isLevelFailed
 * and IsLevelWon live on the component and cover a single attempt. The challenge methods offer,
 * start or decline an extra level through the same Static fields.
 */
using System.Collections;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Game.platform;
using Quorvel.Engine.UI;
using Quorvel.Game.ads;
using Quorvel.Game.hand;
using Quorvel.Game.menus;
using Quorvel.Game.state;
using Quorvel.Game.telemetry;

namespace Quorvel.Game.level;

/// <summary>
/// The game scene's hub: it ends an attempt as won or lost, switches the result screens, advances the stored
/// progress and reloads the scene for the next attempt. Level pieces reach it through <see cref="instance"/>.
/// </summary>
public sealed class GameManager : Component
{
    public const string HomeSceneName = "Home";
    public const string GameSceneName = "Game";
    public const float HintDelay = 0.25f;
    public const float ConfettiDelay = 2f;
    /// <summary>
    /// Must stay above ConfettiDelay: progress advances at 2 s and the buttons appear at 2.5 s, so
    /// NextLevel finds the new level already stored.
    /// </summary>
    public const float WinButtonDelay = 2.5f;
    public const float LoseButtonDelay = 1.5f;
    public const float SkipButtonDelay = 2f;

    public static GameManager? instance => Singleton.Get<GameManager>();

    public LevelLoader? levelLoader;
    public LevelControl? levelControl;
    public GameObject? hitEffect;
    public GameObject? explosionPrefab;
    public BasicDrag? playerDrag;
    public GameObject? levelCompletePanel;
    public GameObject? levelFailPanel;
    public GameObject? levelFailBG;
    public GameObject? levelCompleteBG;
    public GameObject? gameplayUIPanel;
    public GameObject? gameBG;
    public GameObject? loadingPanel;
    public Text? levelNumberText;
    public GameObject? hintBtn;
    public GameObject? skipBtn;
    public GameObject? skipBtnfromLevel;
    public Material? _outlineMat;
    public Material? defaultmat;
    public GameObject? challengeLevelPopup;
    public Image? challengeLevelImg;
    public string[] challengeLevelSprites = Array.Empty<string>();
    /// <summary>
    /// Set by LevelFailed and tested by LevelCompleted, so a prize arriving after a loss cannot
    /// win; SkipReward clears it to turn the loss into a win.
    /// </summary>
    public bool isLevelFailed;
    public int levelNumberShown = 1;
    public GameObject? popUpInternet;
    public GameObject? blevelWin;
    public GameObject? blevelLose;
    public GameObject? confe1;
    public GameObject? confe2;
    public GameObject? blevelWin2;
    public GameObject? blevelLose2;
    public GameObject[] nextWinBtn = Array.Empty<GameObject>();
    public GameObject[] skipLoseBtn = Array.Empty<GameObject>();

    /// <summary>
    /// The attempt has been won (completed or skipped). A second completion in the same attempt would
    /// otherwise run the whole win flow again and advance the stored progress twice.
    /// </summary>
    public bool IsLevelWon { get; private set; }

    protected override void Awake()
    {
        if (!Singleton.TryRegister(this))
        {
            Destroy(GameObject);
            return;
        }
        if (Preferences.Store.GetInt("NoAds") == 1)
        {
            skipBtn?.SetActive(false);
            hintBtn?.SetActive(false);
            skipBtnfromLevel?.SetActive(false);
        }
    }

    protected override void OnDestroy() => Singleton.Release(this);

    protected override void Start()
    {
        isLevelFailed = false;
        StartCoroutine(HintAfterDelay());
    }

    private IEnumerator HintAfterDelay()
    {
        yield return new WaitForSeconds(HintDelay);
        // levelControl is read after the wait, so one assigned within the first 0.25 s still
        // counts. With hintCount 3, the hint opens by itself on stored levels 1 to 3.
        if (FirebaseManager.hintCount >= Preferences.CurrentLevel && levelControl != null)
            levelControl.hint?.SetActive(true);
    }

    public void LevelCompleted()
    {
        // The gate comes before any change of state, so a refused win leaves the attempt open and
        // a later call can still complete it.
        if (InternetGate.IsClosed(GameRun.Current.Platform.Device))
        {
            popUpInternet?.SetActive(true);
            return;
        }
        if (isLevelFailed) return;
        if (IsLevelWon) return;
        IsLevelWon = true;

        if (levelControl != null)
        {
            levelControl.OnWinState();
            levelControl.hint?.SetActive(false);
        }
        // levelIndex counts from 0 and the reports from 1: index 4 is reported as level 5, and a
        // missing loader as level 1.
        int levelNumber = (levelLoader?.levelIndex ?? 0) + 1;
        // A challenge's position is a challenge index: reporting it as that normal level would be false.
        bool normalLevel = levelLoader is not { IsChallengeAttempt: true };
        if (levelLoader != null) levelLoader.isTimerOn = false;
        if (normalLevel) Statics.LevelCompleteTimeEvent(levelNumber, (int)(levelLoader?.time ?? 0));
        gameplayUIPanel?.SetActive(false);
        gameBG?.SetActive(false);
        levelCompleteBG?.SetActive(true);
        StartCoroutine(ConfettiRoutine());
        StartCoroutine(RevealButtons(WinButtonDelay));
        Celebrate();
        if (normalLevel) Statics.GA_LevelCompleteEvent(levelNumber);
    }

    public void LevelFailed()
    {
        isLevelFailed = true;
        levelControl?.OnLoseState();
        gameplayUIPanel?.SetActive(false);
        gameBG?.SetActive(false);
        levelFailBG?.SetActive(true);
        StartCoroutine(RevealButtons(LoseButtonDelay));
        if (Preferences.CurrentLevel > 2) Singleton.Live(AdCaller._inst, Runtime)?.callads();
        blevelLose?.SetActive(true);
        Singleton.Live(BigBanner.instance, Runtime)?.bannerBigBannerShow();
    }

    /// <summary>
    /// CurrentLevel is read for the rating panel and the ads before NextLevelProgress can raise it,
    /// so those thresholds judge the level just won. Moving the last call up could shift them by
    /// one.
    /// </summary>
    private IEnumerator ConfettiRoutine()
    {
        yield return new WaitForSeconds(ConfettiDelay);
        var rate = Singleton.Live(RateUsPanel.inst, Runtime);
        if (Preferences.CurrentLevel > 1)
        {
            rate?.CheckRateusPanel();
            Log.Info("RateUs");
        }
        // This also holds when there is no panel at all; only a rating panel visible on screen
        // holds back the ad call and the banner.
        if (rate?.rateusPanel is not { ActiveInHierarchy: true })
        {
            if (Preferences.CurrentLevel > 2) Singleton.Live(AdCaller._inst, Runtime)?.callads();
            Singleton.Live(BigBanner.instance, Runtime)?.bannerBigBannerShow();
        }
        blevelWin?.SetActive(true);
        NextLevelProgress();
    }

    private IEnumerator RevealButtons(float delay)
    {
        yield return new WaitForSeconds(delay);
        // One loop serves both results, and nextWinBtn sets the count: with 3 win and 2 skip
        // buttons, the guard stops the third pass from reading past the skip array.
        for (int i = 0; i < nextWinBtn.Length; i++)
        {
            nextWinBtn[i].SetActive(true);
            if (i < skipLoseBtn.Length) skipLoseBtn[i].SetActive(true);
        }
    }

    // The win's confetti, buzz and sound, shared by a completion and a paid skip.
    private void Celebrate()
    {
        confe1?.SetActive(true);
        confe2?.SetActive(true);
        Vibrate(100);
        var audio = Singleton.Live(GameAudio.instance, Runtime);
        audio?.PlayOneShotSoundClip(audio.sfx_Confeti);
    }

    public void Vibrate(float time)
    {
        if (Preferences.VibrateState != 1) return;
        GameRun.Current.Platform.Device.Vibrate((int)time);
    }

    public void NextLevelProgress()
    {
        Static.TempNumber = Math.Max(Static.TempNumber, 1);
        // ProgressStep only computes; this method stores the answer. A null index or number, or a
        // zero delta, leaves the stored value alone.
        var step = ProgressStep.For(Preferences.CurrentLevel, Static.TotalLevels, Static.TempNumber, GameRandom.Range);
        if (step.LevelToLoadIndex is int index) Static.LevelToLoadIndex = index;
        if (step.LevelNumberDelta != 0) Preferences.LevelNumber += step.LevelNumberDelta;
        if (step.LevelDelta != 0) Preferences.CurrentLevel += step.LevelDelta;
        if (step.TempNumber is int temp) Static.TempNumber = temp;
        if (step.LogPrefix != null) Log.Info(step.LogPrefix + Static.LevelToLoadIndex);
        Log.Info("level to load : " + Static.LevelToLoadIndex);
        // An index of -1, which LevelChoice reads as no level picked, becomes 0 here, after the
        // log line has shown the raw value.
        Static.LevelToLoadIndex = Math.Max(Static.LevelToLoadIndex, 0);
    }

    public void NextLevel()
    {
        if (Preferences.CurrentLevel >= Static.AdLevel && FirebaseManager.NoAdOnWinLose == "0")
            Singleton.Live(AdCaller._inst, Runtime)?.callads();
        // Closes a finished challenge: the counter moves to the next one, the level it was offered
        // on is marked done, and askForChallenge false makes ChallengeOffer.IsDue refuse until it
        // is set again.
        if (Static.IsChallengeLevel)
        {
            Preferences.ChallengeLevel += 1;
            Preferences.SetChallengeCompleteLevel(Static.LevelToLoadIndex);
            Static.IsChallengeLevel = false;
            Static.askForChallenge = false;
        }
        Static.IsFromPlay = false;
        LoadCurrentScene();
    }

    public void ReplayLevel()
    {
        Static.IsFromPlay = false;
        // After a win NextLevelProgress may have moved both values on, so a replay puts back the
        // position and number this attempt loaded. In a challenge levelIndex is a challenge
        // position, and writing it to LevelToLoadIndex would lose the normal one.
        if (!Static.IsChallengeLevel)
        {
            Static.LevelToLoadIndex = levelLoader?.levelIndex ?? Static.LevelToLoadIndex;
            Static.TempNumber = levelNumberShown;
        }
        if (Preferences.CurrentLevel >= Static.AdLevel && Preferences.Store.GetInt("NoAds") == 0
            && FirebaseManager.NoAdOnWinLose == "0")
            Singleton.Live(AdCaller._inst, Runtime)?.callads();
        LoadCurrentScene();
    }

    /// <summary>
    /// Mirrors the number into TempNumber, from which CheckForChallengeLevel and NextLevelProgress
    /// work; levelNumberShown keeps the copy that ReplayLevel restores.
    /// </summary>
    public void UpdateLevelNumberText(int levelNumber)
    {
        levelNumberShown = Math.Max(levelNumber, 1);
        Static.TempNumber = levelNumberShown;
        if (levelNumberText != null) levelNumberText.Value = "LEVEL NO " + levelNumber;
    }

    public void LoadCurrentScene() => Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveSceneIndex);

    public void LoadMenuScene()
    {
        // Leaving ends an accepted challenge: the home screen's Play and level buttons ask for normal levels.
        Static.IsChallengeLevel = false;
        Runtime.Scenes.LoadScene(HomeSceneName);
    }

    /// <summary>
    /// Unlike LevelCompleted, this also works after a loss and passes by the internet gate and the
    /// level reports. It clears the failure, hides the lose screens and leaves ConfettiRoutine to
    /// advance the progress.
    /// </summary>
    public void SkipReward()
    {
        // A skip paid for after the win must not run the win flow a second time.
        if (IsLevelWon) return;
        Static.IsFromPlay = false;
        isLevelFailed = false;
        // Set before the try, so an exception while switching screens still blocks a second win.
        IsLevelWon = true;
        try
        {
            levelControl?.OnWinState();
            gameplayUIPanel?.SetActive(false);
            gameBG?.SetActive(false);
            levelCompleteBG?.SetActive(true);
            levelFailBG?.SetActive(false);
            blevelLose?.SetActive(false);
            levelFailPanel?.SetActive(false);
            blevelLose2?.SetActive(false);
            StartCoroutine(RevealButtons(SkipButtonDelay));
            StartCoroutine(ConfettiRoutine());
            Celebrate();
            levelControl?.hint?.SetActive(false);
        }
        catch (Exception)
        {
            // The skip's screen switching is best effort: what is done stays done.
        }
    }

    public void HintReward() => levelControl?.hint?.SetActive(true);

    public void OpenLevelList()
    {
        Static.OpenLevelList = true;
        LoadMenuScene();
    }

    public void hideBigb() => Singleton.Live(BigBanner.instance, Runtime)?.bannerBigBannerHide();

    public void CheckForChallengeLevel()
    {
        // The done mark is kept under LevelToLoadIndex, the same key NextLevel and
        // SkipChallengeLevel write, so an offer played or declined is not repeated at that
        // position.
        bool done = Preferences.GetChallengeCompleteLevel(Static.LevelToLoadIndex) == 1;
        if (ChallengeOffer.IsDue(Static.TempNumber, done, Preferences.CurrentLevel, Static.TotalLevels, Static.IsChallengeLevel, Static.askForChallenge))
            OpenChallengeLevelPopup();
    }

    public void OpenChallengeLevelPopup()
    {
        challengeLevelPopup?.SetActive(true);
        // The hand stays frozen until SkipChallengeLevel enables it again; PlayChallengeLevel
        // needs no such step because it reloads the scene.
        if (playerDrag != null) playerDrag.Enabled = false;
        // With 3 sprites, ChallengeLevel 5 clamps to index 2. An empty array is ruled out first,
        // as its upper bound of -1 would make Math.Clamp throw.
        if (challengeLevelImg != null && challengeLevelSprites.Length > 0)
            challengeLevelImg.Sprite = challengeLevelSprites[Math.Clamp(Preferences.ChallengeLevel, 0, challengeLevelSprites.Length - 1)];
    }

    public void PlayChallengeLevel()
    {
        Static.IsChallengeLevel = true;
        Singleton.Live(AMAnalytics.inst, Runtime)?.ReportEvent("Challenge", "LevelPlay", Preferences.ChallengeLevel.ToString());
        LoadCurrentScene();
    }

    public void SkipChallengeLevel()
    {
        Static.IsChallengeLevel = false;
        if (playerDrag != null) playerDrag.Enabled = true;
        challengeLevelPopup?.SetActive(false);
        Singleton.Live(AMAnalytics.inst, Runtime)?.ReportEvent("Challenge", "NoThanks", Preferences.ChallengeLevel.ToString());
        Preferences.SetChallengeCompleteLevel(Static.LevelToLoadIndex);
        Preferences.CurrentLevel += 1;
    }
}
