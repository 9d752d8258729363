using ROzereRova;

namespace Game.Tests.Support;

/// <summary>The items a list of the window system has bound to its records.</summary>
public static class ListItems
{
    /// <summary>The list's bound items of type <typeparamref name="T"/> (those shown and those bound ahead), in the list's order.</summary>
    public static List<T> Bound<T>(ScrollView list) where T : class
    {
        var found = new List<T>();
        list.ForeachItem(item =>
        {
            if (item is T t)
                found.Add(t);
        });
        return found;
    }
}
