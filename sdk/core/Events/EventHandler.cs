namespace ZQ;

/// <summary>A listener of the event bus; two handlers are the same when they call the same method on the same target.</summary>
public delegate void EventHandler<T>(T e);
