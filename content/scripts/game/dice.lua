-- The table page: two dice that tumble frame by frame on a fixed-frame timer, then show their sum.
local E = VaskEngine
local Debug = E.Debug
local O = VaskOtherCSToLua
local Pages = require("game.pages")
local Settings = require("game.settings")

-- A new face every few frames while the dice tumble.
local FRAMES_PER_FACE = 3

Pages.define("ui/table", function(page)
  local faces = {}
  for n = 1, 6 do faces[n] = Pages.find(page, "faces/dice_" .. n, E.Image).sprite end
  local dieA = Pages.find(page, "die_a", E.Image)
  local dieB = Pages.find(page, "die_b", E.Image)
  local result = Pages.find(page, "result", E.Text)
  local timer = 0

  local function stop()
    if timer ~= 0 then O.Remove(timer) end
    timer = 0
  end

  Pages.onClick(page, "roll", function()
    if timer ~= 0 then return end
    local frames, frame = Settings.frames[Settings.speed()], 0
    local a, b = 1, 1
    result.text = "Rolling..."
    timer = O.SetFixTimer(function()
      frame = frame + 1
      if frame % FRAMES_PER_FACE == 0 or frame >= frames then
        a, b = math.random(6), math.random(6)
        dieA.sprite, dieB.sprite = faces[a], faces[b]
      end
      if frame >= frames then
        stop()
        result.text = O.GetFormat("{a} + {b} = {sum}", "{a}", a, "{b}", b, "{sum}", a + b)
        Debug.Log("dice rolled: " .. result.text)
      end
    end)
  end)
  Pages.onClick(page, "back", function() Pages.open("ui/lobby") end)
  return stop
end)
