namespace ZQ;

/// <summary>The animated gold and diamond changes.</summary>
public interface IPayEffectCommon
{
}
