public partial class TempData_DailyPicture : TempData_BasePicture
{
}
