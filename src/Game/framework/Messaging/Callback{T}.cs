/// <summary>A <see cref="Messenger"/> listener of a message with one argument.</summary>
public delegate void Callback<T>(T arg1);
