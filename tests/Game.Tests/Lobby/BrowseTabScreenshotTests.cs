using Engine.Raylib;
using Game.Tests.Support;
using Newtonsoft.Json.Linq;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using StandInServer;

namespace Game.Tests.Lobby;

/// <summary>
/// The category tab, the daily tab, the theme list and a theme's detail drawn in a real window against the
/// stand-in server with the sample catalogue, saved under TestResults/ for a person to look at.
/// </summary>
public sealed class BrowseTabScreenshotTests : WindowScreenshotTest
{
    private StandInHost? _server;

    private void StartServer()
    {
        var settings = JObject.Parse(File.ReadAllText(Path.Combine(RepoPaths.Assets, "settings.json")));
        _server = StandInHost.StartAsync(new StandInOptions
        {
            Catalogue = SampleCatalogue.Load(Path.Combine(RepoPaths.Root, "tools", "StandInServer", "catalogue")),
            ServerKey = (string)settings["serverKey"]!,
            GroupClientKey = (string)settings["groupClientKey"]!,
        }).GetAwaiter().GetResult();
        Environment.SetEnvironmentVariable("JIGSAW_API_HOST", _server.BaseUrl);
        Environment.SetEnvironmentVariable("JIGSAW_CONTENT_HOST", "127.0.0.1:" + _server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Environment.SetEnvironmentVariable("JIGSAW_ALLOW_LOOPBACK_HTTP", "true");
        BuildSettings.Reset();
    }

    private void StopServer()
    {
        Environment.SetEnvironmentVariable("JIGSAW_API_HOST", null);
        Environment.SetEnvironmentVariable("JIGSAW_CONTENT_HOST", null);
        Environment.SetEnvironmentVariable("JIGSAW_ALLOW_LOOPBACK_HTTP", null);
        BuildSettings.Reset();
        _server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private static void LoadData(RaylibHost host)
    {
        _ = UIManager.Instance;
        NetListener.Instance.Init();
        var finished = false;
        CoroutineController.DoCoroutine(DataManager.Instance.LoadData(() => finished = true));
        StepUntil(host, () => finished, "the data never finished loading");
        StepUntil(host, () => ServerConfig.Instance.isReceivedConfig, "the configuration never arrived");
        var themes = DataHelper.GetData<NetFeatureDataProxy>()!;
        StepUntil(host, () => !themes.IsNeedRequestData && !themes.IsLoading, "the themes never arrived");
    }

    private static void Settle(RaylibHost host, Func<bool> loaded, string message)
    {
        StepUntil(host, loaded, message);
        var until = DateTime.UtcNow.AddSeconds(0.6);
        while (DateTime.UtcNow < until)
            host.Step();
    }

    private static bool Loaded(Engine.Scene.Transform root) =>
        root.SceneObject.GetComponentsInChildren<BasePictureComp>().Where(p => p.SceneObject.ActiveInHierarchy).All(p => p.TextureIsReady())
        && root.SceneObject.GetComponentsInChildren<NetIconBaseComp>().Where(p => p.SceneObject.ActiveInHierarchy).All(p => p.TextureIsReady());

    [WindowFact]
    public void TheCategoryAndDailyTabsAndAThemesListAndDetailAgainstTheSampleCatalogue()
    {
        StartServer();
        try
        {
            var host = OpenWindow(540, 960);
            LoadData(host);

            TabHostWindow.Register(CategoryTemplates.BuildPanel);
            var tabHost = UIManager.Instance.ShowWindow<TabHostWindow>(false)!;
            var category = (CategoryWindow)tabHost.Panel!;
            category.SetDirty();
            Settle(host, () => category.listItems.Count > 3
                && category.listItems.Where(i => DataHelper.GetPicClassImageById(i.pictureClass!.id) != null).Take(4).All(i => i.bg!.Texture != null), "the category covers never arrived");
            var shot = Shoot(host, "lobby_category_tab.png");
            Assert.Equal(540, shot.Width);
            UIManager.Instance.HideWindow<TabHostWindow>(false);
            Engine.Scene.Objects.Destroy(tabHost.SceneObject);

            Panel_FeatureListView.ShowView(false);
            var list = (Panel_FeatureListView)UIManager.Instance.GetRegisteredWindow(typeof(Panel_FeatureListView))!;
            Settle(host, () => list.myScrollView!.FirstItem != null && Loaded(list.Transform), "the theme covers never arrived");
            Shoot(host, "theme_list.png");

            var first = DataHelper.GetNetFeatureConfigList()!.First(c => c.unlockType == FeatureUnlockType.Gem);
            Panel_FeatureThemeDetailView.ShowView(false, first.featureId, PicViewType.Category, null);
            var detail = (Panel_FeatureThemeDetailView)UIManager.Instance.GetRegisteredWindow(typeof(Panel_FeatureThemeDetailView))!;
            Settle(host, () => detail.mGridView!.FirstItem != null && Loaded(detail.Transform) && detail.featureTopPanelComp!.coverComp!.TextureIsReady(),
                "the theme's pictures never arrived");
            Shoot(host, "theme_detail.png");
            detail.mGridView!.SetContentPosition(new System.Numerics.Vector2(0, 700), true);
            Settle(host, () => Loaded(detail.Transform), "the scrolled pictures never arrived");
            Shoot(host, "theme_detail_scrolled.png");
            Panel_UnlockFeatureView.ShowView(first);
            Settle(host, () => !UIManager.Instance.GetRegisteredWindow(typeof(Panel_UnlockFeatureView))!.IsLock, "the unlock sheet never settled");
            Shoot(host, "theme_unlock.png");
            UIManager.Instance.HideWindow<Panel_UnlockFeatureView>(false);
            UIManager.Instance.HideWindow<Panel_FeatureThemeDetailView>(false);
            UIManager.Instance.HideWindow<Panel_FeatureListView>(false);

            TabHostWindow.Register(DailyTemplates.BuildPanel);
            var dailyHost = UIManager.Instance.ShowWindow<TabHostWindow>(false)!;
            var daily = (NewDailyWindow)dailyHost.Panel!;
            Settle(host, () => daily.list.Count > 3 && daily.m_gridView!.FirstItem != null && Loaded(dailyHost.Transform), "the daily pictures never arrived");
            Shoot(host, "lobby_daily_tab.png");
        }
        finally
        {
            StopServer();
        }
    }

    [WindowFact]
    public void TheCategoryAndDailyTabsInATabletShape()
    {
        StartServer();
        try
        {
            var host = OpenWindow(768, 1024);
            LoadData(host);
            TabHostWindow.Register(CategoryTemplates.BuildPanel);
            var tabHost = UIManager.Instance.ShowWindow<TabHostWindow>(false)!;
            var category = (CategoryWindow)tabHost.Panel!;
            category.SetDirty();
            Settle(host, () => category.listItems.Count > 3
                && category.listItems.Where(i => DataHelper.GetPicClassImageById(i.pictureClass!.id) != null).Take(4).All(i => i.bg!.Texture != null),
                "the category covers never arrived");
            Assert.Equal(2, category.listContent!.ConstraintCount);
            Shoot(host, "lobby_category_tab_tablet.png");
            UIManager.Instance.HideWindow<TabHostWindow>(false);
            Engine.Scene.Objects.Destroy(tabHost.SceneObject);

            TabHostWindow.Register(DailyTemplates.BuildPanel);
            var dailyHost = UIManager.Instance.ShowWindow<TabHostWindow>(false)!;
            var daily = (NewDailyWindow)dailyHost.Panel!;
            Settle(host, () => daily.list.Count > 3 && daily.m_gridView!.FirstItem != null && Loaded(dailyHost.Transform), "the daily pictures never arrived");
            Assert.Equal(3, daily.m_gridView!.straightCount);
            Shoot(host, "lobby_daily_tab_tablet.png");
        }
        finally
        {
            StopServer();
        }
    }
}
