namespace SDK;

/// <summary>How a user property is applied by the native analytics.</summary>
public enum SDKPropertyType
{
    SetUserProperty = 0,
    SetAddedProperty = 1,
    SetOnceProperty = 2,
}
