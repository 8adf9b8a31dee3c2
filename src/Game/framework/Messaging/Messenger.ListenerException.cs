public static partial class Messenger
{
    /// <summary>A listener was added or removed with a signature the name does not carry, or under a name without listeners.</summary>
    public class ListenerException : Exception
    {
        public ListenerException(string msg)
            : base(msg)
        {
        }
    }
}
