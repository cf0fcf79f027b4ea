// The engine's seedable source is the only randomness the game uses, so a seed reproduces a run.
global using Random = Holdout.Engine.Mathematics.Random;
