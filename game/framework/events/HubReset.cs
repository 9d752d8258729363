using System.Reflection;
using Engine;

namespace ROzereRova;

/// <summary>Clears every listener of a static event hub when a new world becomes current.</summary>
internal static class HubReset
{
    public static void Register(Type hub) => EngineContext.RegisterStaticReset(() =>
    {
        foreach (var field in hub.GetFields(BindingFlags.Public | BindingFlags.Static))
            if (typeof(Delegate).IsAssignableFrom(field.FieldType) && !field.IsInitOnly)
                field.SetValue(null, null);
    });
}
