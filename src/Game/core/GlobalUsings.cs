// The running world by its short name in every file: World.Current.X where no object's own World is in reach.
global using World = Engine.Scene.World;
