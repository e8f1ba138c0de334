using System.Collections;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Game.platform;
using Quorvel.Game.state;

namespace Quorvel.Game.menus;

/// <summary>
/// The rating prompt: offered after won levels until the player answers it once (any star, or no thanks).
/// Four or five stars open the game's store page; fewer just close it. Lives across scene loads.
/// </summary>
public sealed class RateUsPanel : Component
{
    public const string RateUsKey = "RateUs";

    /// <summary>The store page's address before the application id; only http(s) pages are ever opened.</summary>
    public const string DefaultStorePagePrefix = "https://quorvel.example/store/";

    /// <summary>The most recently woken prompt.</summary>
    public static RateUsPanel? inst => Singleton.Get<RateUsPanel>();

    /// <summary>The prompt object; its visibility tells the win flow the prompt is up.</summary>
    public GameObject? rateusPanel;
    public GameObject[] starImages = Array.Empty<GameObject>();
    public int selectedStars;
    public float delayInSeconds = 0.15f;
    public Animator? nothanksgb;
    public GameObject? reviewManager;
    public string storePagePrefix = DefaultStorePagePrefix;

    protected override void Awake()
    {
        if (inst is { } older && older != this) Singleton.Release(older);
        Singleton.TryRegister(this);
        Runtime.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy() => Singleton.Release(this);

    public void CheckRateusPanel()
    {
        if (Preferences.Store.GetInt(RateUsKey) == 0) rateusPanel?.SetActive(true);
    }

    public void OnStarClick(int stars)
    {
        selectedStars = stars;
        for (var i = 0; i < starImages.Length; i++) starImages[i].SetActive(i < stars);
        StartCoroutine(stars >= 4 ? OpenStore() : CloseAfterDelay());
        Preferences.Store.SetInt(RateUsKey, 1);
    }

    public void nothanksFun()
    {
        Close();
        Preferences.Store.SetInt(RateUsKey, 1);
    }

    public void OpenURLDelayed() => StartCoroutine(OpenStore());

    /// <summary>The store page of this application.</summary>
    public string StorePageUrl(IDevice? device) => storePagePrefix + Uri.EscapeDataString(device?.ApplicationId ?? "");

    private IEnumerator OpenStore()
    {
        yield return null;
        var device = GameRun.Current.Platform.Device;
        device?.OpenUrl(StorePageUrl(device));
        Close();
    }

    private IEnumerator CloseAfterDelay()
    {
        yield return new WaitForSeconds(0.5f);
        Close();
    }

    private void Close()
    {
        PopupPanel.Hide(rateusPanel);
        nothanksgb?.Rebind();
    }
}
