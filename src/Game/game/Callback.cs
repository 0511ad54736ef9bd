/// <summary>An action without arguments or result, such as a layout operation the game manager calls.</summary>
public delegate void Callback();
