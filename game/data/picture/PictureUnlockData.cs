/// <summary>How a picture is unlocked, as the lobby passes it along with the picture.</summary>
public class PictureUnlockData
{
    public PictureUnlockType unlockType = PictureUnlockType.notLock;
}
