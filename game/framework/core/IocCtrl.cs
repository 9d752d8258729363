namespace ROzereRova;

/// <summary>
/// Which concrete class provides each module interface, and the one instance of each, made on first request.
/// Main thread only.
/// </summary>
public class IocCtrl : Singleton<IocCtrl>
{
    private readonly Dictionary<Type, Type> types = new();
    private readonly Dictionary<Type, object> instances = new();

    /// <summary>Records the implementation of an interface; a second registration of it throws.</summary>
    public void Register<TInterface, TImplementation>() where TImplementation : TInterface, new() =>
        types.Add(typeof(TInterface), typeof(TImplementation));

    /// <summary>The one instance for the interface, made on first request; an unregistered interface throws.</summary>
    public T Get<T>()
    {
        if (instances.TryGetValue(typeof(T), out var existing))
            return (T)existing;
        var created = Activator.CreateInstance(types[typeof(T)])!;
        instances[typeof(T)] = created;
        return (T)created;
    }
}

/// <summary>Static front of <see cref="IocCtrl"/>.</summary>
public static class IocHelper
{
    public static void SetModule<TInterface, TImplementation>() where TImplementation : TInterface, new() =>
        IocCtrl.Instance.Register<TInterface, TImplementation>();

    public static T GetModule<T>() => IocCtrl.Instance.Get<T>();
}
