namespace ZQ;

/// <summary>The image module.</summary>
public interface IImageCommon
{
}
