namespace ZQ;

/// <summary>The ads module: rewarded videos, interstitials and banners, and the remove-ads switch.</summary>
public interface IAdsCommon
{
}
