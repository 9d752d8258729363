namespace ROzereRova;

/// <summary>Told after each click of the <see cref="BaseButtonItem"/> on its object.</summary>
public interface IBaseButtonItem_Listener
{
    void OnAfterClicked();
}
