namespace ZQ;

/// <summary>
/// Marks a public method of a module class that the Android host may call by message
/// (<see cref="ZQManager.PlatformCallBack"/>). Every other method is out of the host's reach. A marked method
/// is uniquely named among the class's public methods and takes at most three parameters, each read from text.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class HostCallbackAttribute : Attribute
{
}

/// <summary>
/// Marks an event-id field (a text field of an id table) whose event the Android host may raise by message
/// (<see cref="ZQManager.PlatformEventMessage"/>). Every other id is out of the host's reach.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class HostEventAttribute : Attribute
{
}
