/// <summary>A picture of the catalogue as the interface sees it; the catalogue areas implement it.</summary>
public partial interface IPicData
{
}
