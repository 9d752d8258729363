namespace Orvelle.UI;

/// <summary>A thumbnail's loading indicator that animates its own appearance and disappearance.</summary>
public interface IPicLoading
{
    void ShowLoading(bool ani, Action? onFinish);

    void HideLoading(bool ani, Action? onFinish);
}
