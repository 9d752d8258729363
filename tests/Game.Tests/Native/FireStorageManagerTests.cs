/*
 * Checks how FireStorageManager builds upload paths, decides by version whether reports are
 * wanted, and filters uploads by switch, file and picture name. Uploads end in FakeSdkManager,
 * which lists their server paths.
 */
using Game.Tests.Support;
using SDK;

namespace Game.Tests.Native;

public sealed class FireStorageManagerTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheDatePartHasNoLeadingZeros()
    {
        Assert.Equal("2024_3_5", FireStorageManager.FormatDate(new DateTime(2024, 3, 5)));
        Assert.Equal("blackpictures/1.2.3/2024_12_25/user/pic_7_temp.json",
            FireStorageManager.GetServerPath("1.2.3", new DateTime(2024, 12, 25), "pic_7", "json"));
    }

    /// <summary>
    /// Both versions need three parts, and only the first numbers are compared: 1 is below 2, but
    /// 2.0.0 is not older than 2.5.0. The "x" counts as 0, hence older than 1.
    /// </summary>
    [Theory]
    [InlineData("1.0", "2.0.0", false)]
    [InlineData("1.0.0", "2.0.0", true)]
    [InlineData("2.0.0", "2.5.0", false)]
    [InlineData("x.0.0", "1.0.0", true)]
    [InlineData("", "2.0.0", false)]
    [InlineData("1.0.0", "2.0", false)]
    public void ReportsAreWantedOnlyFromAnOlderFirstNumber(string version, string appVersion, bool expected) =>
        Assert.Equal(expected, FireStorageManager.CheckSendCondition(version, appVersion));

    [Theory]
    [InlineData("pic_12-a.b", true)]
    [InlineData("../../etc/passwd", false)]
    [InlineData("a/b", false)]
    [InlineData("..", false)]
    [InlineData(".hidden", false)]
    [InlineData("", false)]
    public void UploadsGoOnlyForExistingFilesWithASafeName(string picName, bool uploaded)
    {
        var sdk = FakeSdkManager.Install();
        var manager = FireStorageManager.Instance;
        var file = Path.Combine(_world.DataFolder, "shot.png");
        File.WriteAllBytes(file, new byte[] { 1 });

        // Uploading is off until SetUploadSwitch is called, so even an acceptable name sends
        // nothing here.
        manager.UploadBlackPicture(file, picName);
        Assert.Empty(sdk.Uploads);

        manager.SetUploadSwitch(true);
        // The missing file must add nothing, so a count of 1 can come only from the call after it.
        // Names that are empty, contain a slash or start with a dot are refused; a dot further in
        // is accepted.
        manager.UploadBlackPicture(Path.Combine(_world.DataFolder, "missing.png"), picName);
        manager.UploadBlackPicture(file, picName);
        Assert.Equal(uploaded ? 1 : 0, sdk.Uploads.Count);
        if (uploaded)
            Assert.EndsWith("/user/" + picName + "_temp.png", sdk.Uploads[0], StringComparison.Ordinal);
    }
}
