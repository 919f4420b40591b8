namespace ZQ;

/// <summary>Marks a key-record field whose value must never reach a log line or the screen.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SecretFieldAttribute : Attribute { }
