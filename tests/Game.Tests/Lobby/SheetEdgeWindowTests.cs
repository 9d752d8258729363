using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Support;
using Orvelle.UI;
using ROzereRova;
using static Game.Tests.Support.LaunchedGame;

namespace Game.Tests.Lobby;

/// <summary>
/// A sheet risen from the window's bottom over the dimmed lobby, in a real window, phone-shaped and wide: the sheet
/// is as wide as the window, and its sides and bottom reach the window's edges, with no line of the dimmed lobby
/// showing along them. Saved under TestResults/ for a person to look at.
/// </summary>
public sealed class SheetEdgeWindowTests
{
    private static bool Same(Color32 a, Color32 b) => Math.Abs(a.r - b.r) <= 2 && Math.Abs(a.g - b.g) <= 2 && Math.Abs(a.b - b.b) <= 2;

    [WindowFact]
    public async System.Threading.Tasks.Task TheFreeGemsSheetReachesTheWindowsSidesAndBottom()
    {
        foreach (var (width, height, suffix) in new[] { (540, 960, ""), (1280, 800, "_wide") })
        {
            await using var game = await LaunchedGame.StartAsync(window: true, width: width, height: height);
            // The window belongs to the thread that opened it; the disposal may run on another.
            try
            {
                game.Tap(NewGalleryWindow.m_instance!.gemProp!);
                var sheet = game.Settled<Panel_AdGetGemView>();
                game.Wait(0.3f);
                var shot = game.Shoot("sheet_edges" + suffix + ".png");

                // The sheet's rows (the shot's rows count up from the bottom), below its rounded top.
                Color32 surface = UITheme.Palette.Surface;
                var corners = new System.Numerics.Vector3[4];
                ((RectTransform)sheet.content!.Transform).GetWorldCorners(corners);
                var top = (int)GameUtil.TransformUIWorldPos_To_ScreenPos(corners[1]).Y;
                Assert.InRange(top, height / 4, height - 1);
                var inside = shot.GetPixel(width / 2, 6);
                Assert.True(Same(inside, surface), $"the sheet's bottom middle shows its surface {surface}: {inside}");
                var faults = new List<string>();
                for (var y = 0; y < top - 60; y += 4)
                {
                    foreach (var x in new[] { 0, width - 1 })
                    {
                        var edge = shot.GetPixel(x, y);
                        var within = shot.GetPixel(x == 0 ? 6 : width - 7, y);
                        if (Same(within, surface) && !Same(edge, within))
                            faults.Add($"({x}, {y}) {edge} beside {within}");
                    }
                }
                for (var x = 0; x < width; x += 4)
                {
                    var edge = shot.GetPixel(x, 0);
                    var within = shot.GetPixel(x, 6);
                    if (Same(within, surface) && !Same(edge, within))
                        faults.Add($"({x}, 0) {edge} beside {within}");
                }
                Assert.True(faults.Count == 0, $"at {width} x {height} the window's edge pixels differ from the sheet beside them: " + string.Join("; ", faults.Take(6)));
            }
            finally
            {
                game.Close();
            }
        }
    }
}
