public static partial class Messenger
{
    /// <summary>A broadcast's arguments do not match the signature of the name's listeners.</summary>
    public class BroadcastException : Exception
    {
        public BroadcastException(string msg)
            : base(msg)
        {
        }
    }
}
