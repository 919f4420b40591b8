namespace ZQ;

/// <summary>
/// Base of a message helper. Contract: <see cref="MessageCommon.RegisterEvent"/> links it (<see cref="message"/>)
/// and calls <see cref="AddMessage"/>, where it subscribes its handlers; <see cref="MessageCommon.UnRegisterEvent"/>
/// calls <see cref="RemoveMessage"/> and then <see cref="Clear"/>, which drops the link.
/// </summary>
public abstract class MessageHelper : IReference
{
    public MessageCommon? message;

    public virtual void Clear() => message = null;

    public abstract void AddMessage();

    public abstract void RemoveMessage();

    protected MessageCommon Message => message ?? throw new InvalidOperationException(GetType().Name + " is not registered.");
}
