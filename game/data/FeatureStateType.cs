namespace Orvelle.FD;

/// <summary>Which state of a feature theme changed.</summary>
public enum FeatureStateType
{
    unlock = 0,
    redTip = 1,
}
