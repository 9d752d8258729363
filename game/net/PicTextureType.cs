namespace ROzereRova;

/// <summary>The kinds of picture texture files kept on the device.</summary>
public enum PicTextureType
{
    NoPaint_Low = 0,
    Paint_Low = 1,
    NoPaint_Middle = 2,
    NoPaint_High = 3,
    Paint_High = 4,
    NetImageIcon = 5,
}

/// <summary>The aspect of a picture texture.</summary>
public enum PicAspectType
{
    Normal = 0,
}

/// <summary>Where a picture texture came from.</summary>
public enum PicSourceType
{
    Default = 0,
    ExistNotUpdated = 1,
}
