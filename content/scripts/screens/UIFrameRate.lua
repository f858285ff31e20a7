-- The frame rate, for the game master. The client's CalcFPS does the counting.
return { passesBack = true, outlivesPlace = true }
