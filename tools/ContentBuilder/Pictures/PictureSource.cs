namespace ContentBuilder.Pictures;

/// <summary>
/// One built-in picture and the photograph it is cut from: the Debian package and file, its author and licence,
/// the square crop (centre as fractions of the photo's width and height, side as a fraction of its shorter side)
/// and the ids of the categories it is listed under.
/// </summary>
public sealed record PictureSource(
    string Name,
    string Package,
    string SourceFile,
    string Title,
    string Author,
    string License,
    double CenterX,
    double CenterY,
    double Side,
    IReadOnlyList<int> ClassIds);
