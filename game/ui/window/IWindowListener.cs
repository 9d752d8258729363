/*
 * Lets parts of a window react to its lifecycle: BaseWindow.Init collects them, inactive ones
 * included, and each window step calls the matching method after the window's own hook.
 */
namespace ROzereRova;

/// <summary>A part of a window's template that follows the window's lifecycle.</summary>
public interface IWindowListener
{
    BaseWindow? window { get; set; }

    void OnWindowInit();

    void OnWindowInitEnd();

    void OnWindowBeforeShow(UIWindowContextData? showData);

    void OnWindowShow(UIWindowContextData? showData);

    void OnWindowAfterShow(UIWindowContextData? showData);

    void OnWindowBeforeHide(UIWindowContextData? hideData);

    void OnWindowHide(UIWindowContextData? hideData);

    void OnWindowAfterHide(UIWindowContextData? hideData);

    void OnWindowReset(UIWindowContextData? data);
}
