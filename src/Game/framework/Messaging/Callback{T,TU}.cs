/// <summary>A <see cref="Messenger"/> listener of a message with two arguments.</summary>
public delegate void Callback<T, TU>(T arg1, TU arg2);
