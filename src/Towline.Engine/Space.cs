namespace Towline.Engine;

/// <summary>Which axes a rotation or translation is measured along.</summary>
public enum Space
{
    Local,
    World,
}
