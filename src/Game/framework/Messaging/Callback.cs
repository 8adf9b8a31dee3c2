/// <summary>A <see cref="Messenger"/> listener of a message without argument.</summary>
public delegate void Callback();
