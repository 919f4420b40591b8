namespace ZQ;

/// <summary>The config-table module.</summary>
public interface IConfigCommon
{
}
