/*
 * Checks a figure that hops between three stations when Space is pressed. The constructor builds
 * the strip, fills the component's fields and steps one frame, so each test starts with the figure
 * standing on station 0 and facing station 1. Tests then press the key, step frames and read the
 * component's status, indices, sprite and position. Landing moves the start index to the station
 * reached and the target index to the next one, wrapping at the end.
 */
using System.Numerics;
using Engine.Devices;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests.Util;

public sealed class HoppingFigureTests : HostedTest
{
    /// <summary>
    /// X rises from station to station, so only the wrap from the last to the first leads left. The
    /// middle station is higher, which lets the arc be measured against it.
    /// </summary>
    private static readonly Vector2[] Stations = { new(-300, 0), new(0, 100), new(300, 0) };

    private readonly BezierLineComponent _hopper;
    private readonly Sprite _standing;
    private readonly Sprite _jumping;

    public HoppingFigureTests()
    {
        var root = new SceneObject("strip").AddComponent<RectTransform>();
        root.SizeDelta = new Vector2(1000, 600);
        var texture = new Texture2D(4, 4);
        _standing = Sprite.Create(texture, new Rect(0, 0, 2, 4), Vector2.Zero);
        _jumping = Sprite.Create(texture, new Rect(2, 0, 2, 4), Vector2.Zero);
        var figure = new SceneObject("figure").AddComponent<RectTransform>();
        figure.SetParent(root, false);
        // The component sits on the strip, not on the figure, and its references and lists are
        // filled before the first step, after which the tests expect it to be ready.
        _hopper = root.SceneObject.AddComponent<BezierLineComponent>();
        _hopper.m_playerTrans = figure;
        _hopper.m_playerImage = figure.SceneObject.AddComponent<Image>();
        _hopper.m_spriteList.AddRange(new[] { _standing, _jumping });
        foreach (var at in Stations)
        {
            var station = new SceneObject("station").AddComponent<RectTransform>();
            station.SetParent(root, false);
            station.AnchoredPosition = at;
            _hopper.m_transList.Add(station);
        }
        Host.Step();
    }

    private Vector2 FigureAt => _hopper.m_playerTrans!.AnchoredPosition;

    /// <summary>
    /// The sign of the horizontal scale gives the direction: 2 faces right and -2 mirrors the
    /// figure to the left.
    /// </summary>
    private float Facing => _hopper.m_playerTrans!.LocalScale.X;

    private void PressAndStep()
    {
        Host.Press(Key.Space);
        Host.Step();
    }

    /// <summary>
    /// The frame that takes the key press only switches status and sprite; progress is still 0 and
    /// the figure hasn't moved. The next 28 frames stay in the jump, and the 29th lands exactly on
    /// the station.
    /// </summary>
    [Fact]
    public void AHopArcsOverTheStationsAndLandsOnTheTwentyNinthFrame()
    {
        Assert.Equal(Stations[0], FigureAt);
        Assert.Equal(2f, Facing);
        Assert.Same(_standing, _hopper.m_playerImage!.Sprite);

        PressAndStep();
        Assert.Equal(PlayerStatus.Jump, _hopper.m_currentStatus);
        Assert.Equal(0f, _hopper.m_progress);
        Assert.Same(_jumping, _hopper.m_playerImage.Sprite);
        Assert.Equal(Stations[0], FigureAt);

        var highest = float.MinValue;
        for (var frame = 1; frame < 29; frame++)
        {
            Host.Step();
            Assert.Equal(PlayerStatus.Jump, _hopper.m_currentStatus);
            highest = MathF.Max(highest, FigureAt.Y);
        }
        // The arc must peak at least 1 above the higher station, so above 101, but by no more than
        // the component's offset constant.
        Assert.InRange(highest, Stations[1].Y + 1, Stations[1].Y + BezierLineComponent.m_offsetParam0);

        Host.Step();
        Assert.Equal(PlayerStatus.Stand, _hopper.m_currentStatus);
        Assert.Equal(Stations[1], FigureAt);
        Assert.Same(_standing, _hopper.m_playerImage.Sprite);
        Assert.Equal((1, 2), (_hopper.m_startIndex, _hopper.m_targetIndex));
    }

    /// <summary>
    /// The extra presses come 2, 4 and 6 frames after the first, well inside the 29-frame hop. One
    /// of them is remembered and starts a second hop after landing; three still lead only to
    /// station 2, as further presses are dropped.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(3, 2)]
    public void PressesDuringAHopQueueExactlyOneMore(int pressesDuringHop, int landedOn)
    {
        PressAndStep();
        for (var i = 0; i < pressesDuringHop; i++)
        {
            Host.Step();
            PressAndStep();
        }
        Host.RunFor(3f);
        Assert.Equal(PlayerStatus.Stand, _hopper.m_currentStatus);
        Assert.Equal(landedOn, _hopper.m_startIndex);
        Assert.Equal(Stations[landedOn], FigureAt);
    }

    [Fact]
    public void TheFigureFacesLeftWhenTheLastStationWrapsToTheFirst()
    {
        for (var hop = 0; hop < 2; hop++)
        {
            PressAndStep();
            Host.RunUntil(() => _hopper.m_currentStatus == PlayerStatus.Stand, 3f, "the hop did not land");
        }
        Assert.Equal(Stations[2], FigureAt);
        Assert.Equal(0, _hopper.m_targetIndex);
        // The figure already turns on landing, before the next press, because its new target,
        // station 0, lies to the left.
        Assert.Equal(-2f, Facing);

        PressAndStep();
        Host.RunUntil(() => _hopper.m_currentStatus == PlayerStatus.Stand, 3f, "the hop did not land");
        Assert.Equal(Stations[0], FigureAt);
        // Back on station 0 the target is station 1 on the right, so the mirroring must be undone.
        Assert.Equal(2f, Facing);
    }
}
