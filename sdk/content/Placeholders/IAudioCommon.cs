namespace ZQ;

/// <summary>The audio module.</summary>
public interface IAudioCommon
{
}
