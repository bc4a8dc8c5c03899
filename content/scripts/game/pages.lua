-- The game's pages: one screen-sized canvas that takes pointer events, and one page on it at a time,
-- loaded from its bundle through the UI facade. A page module registers how it fills its page in.
local E = VaskEngine
local Debug = E.Debug
local UI = VaskUICSToLua
local O = VaskOtherCSToLua

local Pages = {}
local fillers = {}
local current, leaving = nil, {}

local canvas = E.GameObject("GameCanvas")
canvas:AddComponent(E.RectTransform)
canvas:AddComponent(E.Canvas)
canvas:AddComponent(E.CanvasScaler)
canvas:AddComponent(E.GraphicRaycaster)
local events = E.GameObject("EventSystem")
events:AddComponent(E.EventSystem)
events:AddComponent(E.StandaloneInputModule)

-- fill(page) sets the page up once it is on the canvas; it may return a function run when the page is left.
-- Several modules may each add their part to the same page, in the order they are required.
function Pages.define(bundle, fill)
  fillers[bundle] = fillers[bundle] or {}
  table.insert(fillers[bundle], fill)
end

function Pages.open(bundle)
  UI.LoadUI(bundle, function(name, ok, page)
    -- The host's loading page stays up until the first page of the game is.
    O.Dispatch("VaskLoading_Close")
    if not ok then
      O.LogError("page did not load: " .. name)
      return
    end
    for _, leave in ipairs(leaving) do leave() end
    if current then UI.ReleaseUI(current) end
    current, leaving = page, {}
    UI.SetChild(canvas, page)
    for _, fill in ipairs(fillers[bundle]) do
      local leave = fill(page)
      if leave then table.insert(leaving, leave) end
    end
    Debug.Log("page shown: " .. bundle)
  end, false, 1, 2, 1, 0)
end

-- The component of a child found by its path under the page.
function Pages.find(page, path, type)
  return page.transform:Find(path):GetComponent(type)
end

-- A button under the page that runs the action on a click; its event listener keeps fast double clicks out.
function Pages.onClick(page, path, action)
  VaskUI.EventListener.Get(page.transform:Find(path).gameObject, 0, 0, path).onClick = function() action() end
end

-- A text under the page shown in the language: "in" Hindi, "bn" Bengali, "urdu" Urdu, anything else as given.
function Pages.setText(page, path, text, lang)
  VaskUI.VaskText.Create(page.transform:Find(path).gameObject):SetText(text, lang)
end

return Pages
