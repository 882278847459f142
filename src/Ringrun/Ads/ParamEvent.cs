namespace Ringrun.Ads;

/// <summary>One parameter of an analytics event.</summary>
public sealed class ParamEvent(string paramName, object paramValue)
{
    public string paramName = paramName;
    public object paramValue = paramValue;
}
