/// <summary>A parsed server record; its fields are filled in by the server-document parser.</summary>
public partial class TempData_DailyPicture
{
}
